/*
 * Registers a builder for each manager template under a fixed path. Managers that need nothing but
 * their component come from Single, while the global camera and the window manager have builders
 * that also make child objects and wire them to the component on the root. Register has to run
 * before any of these paths is requested.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.SequenceActions;
using Keplo.Timer;
using Keplo.View.Screen;
using Keplo.View.Screen.Transitions;
using Keplo.View.Window;

namespace Holdout.Authoring;

/// <summary>The manager templates that the load order instantiates into the managers scene.</summary>
public static class ManagerTemplates
{
    /// <summary>
    /// These paths are the keys under which Register stores the builders, so the code that loads a
    /// manager has to use the same text.
    /// </summary>
    public const string Timers = "Templates/Managers/Timers";
    public const string Sequencer = "Templates/Managers/Sequencer";
    public const string GlobalCamera = "Templates/Managers/GlobalCamera";
    public const string WindowManager = "Templates/Managers/WindowManager";
    public const string Transitions = "Templates/Managers/Transitions";
    public const string ScreenManager = "Templates/Managers/ScreenManager";

    public static void Register()
    {
        Templates.Register(Timers, () => Single<LocalTimerManager>("Timers"));
        Templates.Register(Sequencer, () => Single<SequencerInitializer>("Sequencer"));
        Templates.Register(Transitions, () => Single<TransitionManager>("Transitions"));
        Templates.Register(ScreenManager, () => Single<Keplo.View.Screen.ScreenManager>("ScreenManager"));
        Templates.Register(GlobalCamera, BuildGlobalCamera);
        Templates.Register(WindowManager, BuildWindowManager);
    }

    /// <summary>
    /// The new() constraint limits T to components with a public parameterless constructor. The
    /// component keeps its default settings.
    /// </summary>
    private static SceneObject Single<T>(string name)
        where T : Component, new()
    {
        var root = new SceneObject(name);
        root.AddComponent<T>();
        return root;
    }

    private static SceneObject BuildGlobalCamera()
    {
        var root = new SceneObject("GlobalCamera");
        var service = root.AddComponent<Keplo.View.GlobalCamera.GlobalCamera>();
        var cameraObject = new SceneObject("BaseCamera");
        cameraObject.Transform.SetParent(root.Transform, false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = BootScene.Backdrop;
        // An empty mask means that this camera draws no objects and only fills the screen with the
        // backdrop colour, over which overlay cameras can draw.
        camera.CullingMask = 0;
        service.DefaultBaseCamera = camera;
        return root;
    }

    private static SceneObject BuildWindowManager()
    {
        var root = new SceneObject("WindowManager");
        var manager = root.AddComponent<Keplo.View.Window.WindowManager>();
        // The sorting orders put TopUI above MainUI and MainUI above BottomUI. The steps of 10
        // leave room for canvases in between.
        manager.BottomUI = Layer("BottomUI", root, 10);
        manager.MainUI = Layer("MainUI", root, 20);
        manager.TopUI = Layer("TopUI", root, 30);
        return root;
    }

    private static RectTransform Layer(string name, SceneObject parent, int sortingOrder)
    {
        // Created with a RectTransform from the start, because the cast on return fails if the
        // object has a plain Transform.
        var layer = SceneObject.Create<RectTransform>(name);
        layer.Transform.SetParent(parent.Transform, false);
        var canvas = layer.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        // Lets the elements of this canvas receive pointer input; each layer has its own canvas
        // and so needs its own raycaster.
        layer.AddComponent<GraphicRaycaster>();
        return (RectTransform)layer.Transform;
    }
}
