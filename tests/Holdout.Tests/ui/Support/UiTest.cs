/*
 * Base for the window and screen tests: it creates a game root, builds the managers on demand and
 * registers window templates. A test calls StartWindows, or StartScreens alone, before it uses the
 * matching property, which is null until then. Both starters build their object inactive, let the
 * caller configure it, activate it and then run its loading routine by stepping the host.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Storage;
using Engine.UI;
using Holdout.Tests.Core.Support;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Holdout.Tests.Ui.Support;

/// <summary>A game root with a window manager and a screen manager, loaded as the loader would.</summary>
public abstract class UiTest : CoreTest
{
    protected UiTest()
    {
        // Stored preload choices would change what the managers load, so both are cleared before
        // any manager exists.
        Preferences.DeleteKey(WindowManager.PreloadPreferenceKey);
        Preferences.DeleteKey(ScreenManager.PreloadPreferenceKey);
        CreateRoot();
    }

    protected WindowManager Windows { get; private set; } = null!;

    protected ScreenManager Screens { get; private set; } = null!;

    /// <summary>Builds and loads the window manager; the screen manager too unless asked not to.</summary>
    protected WindowManager StartWindows(Action<WindowManager>? configure = null, bool withScreens = true)
    {
        var obj = new SceneObject("WindowManager");
        // Kept inactive until the three layers and the caller's settings are in place, so the
        // manager does not wake half set up.
        obj.SetActive(false);
        var manager = obj.AddComponent<WindowManager>();
        manager.TopUI = Layer("TopUI", obj);
        manager.MainUI = Layer("MainUI", obj);
        manager.BottomUI = Layer("BottomUI", obj);
        configure?.Invoke(manager);
        obj.SetActive(true);
        // The loading is a routine, so the host has to be stepped for it to advance before the
        // manager is handed out.
        manager.StartRoutine(manager.LoadingCoroutine());
        Host.Step();
        Windows = manager;
        if (withScreens)
        {
            StartScreens();
        }

        return manager;
    }

    protected ScreenManager StartScreens(Action<ScreenManager>? configure = null)
    {
        var obj = new SceneObject("ScreenManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<ScreenManager>();
        configure?.Invoke(manager);
        obj.SetActive(true);
        manager.StartRoutine(manager.LoadingCoroutine());
        Host.Step(2);
        Screens = manager;
        return manager;
    }

    /// <summary>
    /// Creates a canvas under the manager's object. The transform can be cast because the object is
    /// created with a RectTransform.
    /// </summary>
    private static RectTransform Layer(string name, SceneObject parent)
    {
        var layer = SceneObject.Create<RectTransform>(name);
        layer.Transform.SetParent(parent.Transform, false);
        layer.AddComponent<Canvas>();
        return (RectTransform)layer.Transform;
    }

    /// <summary>Registers a window template whose root carries a T and one child view.</summary>
    protected static WindowDefinition Window<T>(string id, WindowPreloadSetting preload = WindowPreloadSetting.LoadAndDestroy, Action<T>? configure = null, Keplo.View.Window.Behaviour.WindowHidingBehaviour pooling = Keplo.View.Window.Behaviour.WindowHidingBehaviour.Hide)
        where T : BaseWindowController, new()
    {
        // The id names both the template path and the root object: "Shop" gives
        // "Templates/Test/Shop". Tests need distinct ids for distinct windows.
        var path = "Templates/Test/" + id;
        // The factory builds a new tree whenever it is run, so configure is applied to each
        // instance and not once at registration. It runs before the child view is added.
        Templates.Register(path, () =>
        {
            var root = SceneObject.Create<RectTransform>(id);
            var controller = root.AddComponent<T>();
            configure?.Invoke(controller);
            var child = SceneObject.Create<RectTransform>("View");
            child.Transform.SetParent(root.Transform, false);
            child.AddComponent<RecordingView>();
            return root;
        });
        return WindowDefinition.Create(id, path, preload, pooling);
    }
}
