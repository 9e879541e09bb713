/*
 * Supplies the building blocks of a screen change, which share OldScreen, ScreenDefinition and the
 * new screen's detail. InitializeController must come first, as it records the outgoing screen and
 * the target. Loading then fills in the new detail, CheckNewScreenValid tells whether it can be
 * used, and InitializeNewScreen and ActivateNewScreen bring it up. The old screen can be hidden or
 * unloaded before or after that, because hiding clears the active screen only if it is still the
 * old one.
 */
using System.Collections;
using Engine.Scenes;
using Engine.Signals;

namespace Keplo.View.Screen;

/// <summary>The steps a screen change is made of; subclasses put them in order.</summary>
public abstract class AScreenChangeController : IScreenChangeController
{
    public ScreenDetail? OldScreen;

    public IScreenDefinition? ScreenDefinition;

    private ScreenDetail? _newScreenDetail;

    public bool WaitForUnloadBeforeLoad;

    protected AScreenChangeController(ScreenManager screenManager)
    {
        ScreenManager = screenManager;
    }

    public ScreenManager ScreenManager { get; }

    public ScreenDetail? NewScreenDetail => _newScreenDetail;

    /// <summary>
    /// Set to true at the start and turned false only by CheckNewScreenValid, so it says nothing
    /// about loading before that check.
    /// </summary>
    public bool LoadedOk { get; protected set; }

    public abstract IEnumerator Run(IScreenDefinition target, List<object>? parameters);

    public virtual void Clear()
    {
        _newScreenDetail = null;
        ScreenDefinition = null;
        OldScreen = null;
    }

    public void InitializeController(IScreenDefinition target)
    {
        LoadedOk = true;
        _newScreenDetail = null;
        ScreenDefinition = target;
        OldScreen = ScreenManager.ActiveScreen;
    }

    public void NotifyActiveScreenOfClosing()
    {
        var active = ScreenManager.ActiveScreen;
        if (active?.ScreenController is not { IsAlive: true } controller)
        {
            return;
        }

        // Closing is announced first; the destroy notice follows only for a screen that is due to
        // be unloaded.
        controller.OnScreenClosing();
        if (active.IsGoingToBeUnloaded(ScreenManager))
        {
            controller.OnScreenWillDestroy();
        }
    }

    /// <summary>
    /// Calls onCompleted after a load error too, so callers must follow with CheckNewScreenValid.
    /// </summary>
    public IEnumerator LoadNewScreen(Action? onCompleted)
    {
        _newScreenDetail = ScreenManager.GetOrCreateScreenDetail(ScreenDefinition!);
        if (_newScreenDetail.IsLoaded)
        {
            onCompleted?.Invoke();
            yield break;
        }

        var defaultPriority = ScreenManager.DefaultLoadThreadPriority;
        // The priority belongs to the manager and outlives this load, so a screen's own setting is
        // put back to the default below.
        ScreenManager.BackgroundLoadingPriority = _newScreenDetail.ChangeLoadPriority ? _newScreenDetail.LoadThreadPriority : defaultPriority;
        _newScreenDetail.LoadScreen(ScreenManager, false);
        while (!_newScreenDetail.IsLoaded && !_newScreenDetail.LoadError)
        {
            yield return null;
        }

        if (_newScreenDetail.ChangeLoadPriority)
        {
            ScreenManager.BackgroundLoadingPriority = defaultPriority;
        }

        onCompleted?.Invoke();
    }

    /// <summary>
    /// The promise resolves when loading ends, whether or not it succeeded.
    /// </summary>
    public Promise WhenLoadNewScreen()
    {
        var promise = new Promise();
        ScreenManager.StartRoutine(LoadNewScreen(() => promise.Resolve()));
        return promise;
    }

    public bool CheckNewScreenValid()
    {
        if (_newScreenDetail is { IsLoaded: true })
        {
            return true;
        }

        LoadedOk = false;
        return false;
    }

    /// <summary>
    /// Needs a loaded detail with a controller, so call it only after CheckNewScreenValid returned
    /// true.
    /// </summary>
    public void InitializeNewScreen(List<object>? parameters)
    {
        var record = _newScreenDetail!;
        var controller = record.ScreenController!;
        controller.SetOccluded(ScreenManager.IsOccluded);
        controller.SetActive(true);
        if (OldScreen?.ScreenController is { IsAlive: true } old)
        {
            old.SetFocus(false);
        }

        // Set before the listeners run, so they already find the new screen as the active one.
        ScreenManager.ActiveScreen = record;
        var listeners = new List<IOnScreenPrepareListener>();
        if (controller.SceneObject.Scene is { } scene)
        {
            foreach (var root in scene.GetRootObjects())
            {
                for (var i = 0; i < root.ComponentCount; i++)
                {
                    if (root.GetComponentAt(i) is IOnScreenPrepareListener listener)
                    {
                        listeners.Add(listener);
                        // Takes at most one listener from each root object.
                        break;
                    }
                }
            }
        }

        // Lower priorities run first; the sort isn't stable, so equal priorities have no fixed
        // order.
        listeners.Sort((a, b) => a.GetScreenPreparePriority().CompareTo(b.GetScreenPreparePriority()));
        foreach (var listener in listeners)
        {
            listener.OnScreenAwake(controller);
        }

        // A second pass, so that every listener has had OnScreenAwake before any gets
        // OnScreenStart.
        foreach (var listener in listeners)
        {
            listener.OnScreenStart(controller);
        }

        controller.PrepareScreen(parameters);
        ScreenManager.DispatchNewScreenShown(record);
    }

    public void DispatchScreenChangingSignal() =>
        ScreenManager.DispatchScreenStartChanging(new ScreenChangingData(OldScreen?.ScreenDefinition, ScreenDefinition!));

    public void HideOldScreen()
    {
        if (OldScreen is null)
        {
            return;
        }

        if (OldScreen.ScreenController is { IsAlive: true } controller)
        {
            controller.SetFocus(false);
        }

        ScreenManager.DispatchOldScreenHidden(OldScreen);
        if (OldScreen.ScreenController is { IsAlive: true } c && ScreenManager.WindowManager?.RootViewEventBehaviour is { } root)
        {
            // Detaches the window root from the old controller; ActivateNewScreen attaches it to
            // the active one.
            c.RemoveChildBehaviour(root);
        }

        // If InitializeNewScreen has already made another screen active, that one must stay.
        if (ReferenceEquals(OldScreen, ScreenManager.ActiveScreen))
        {
            ScreenManager.ActiveScreen = null;
        }
    }

    public void UnloadOldScreen()
    {
        if (OldScreen is null)
        {
            return;
        }

        HideOldScreen();
        OldScreen.DisposeScreen(ScreenManager, null, false);
        OldScreen = null;
    }

    public IEnumerator UnloadOldScreenWait()
    {
        if (OldScreen is null)
        {
            yield break;
        }

        HideOldScreen();
        // OldScreen stays set until disposal has finished, unlike in UnloadOldScreen, which
        // doesn't wait.
        yield return OldScreen.WaitForScreenDispose(ScreenManager, false);
        OldScreen = null;
    }

    /// <summary>
    /// Resolves with null at once when there is no old screen, otherwise with the detail that the
    /// dispose callback hands over.
    /// </summary>
    public Promise<ScreenDetail?> WhenUnloadOldScreen()
    {
        var promise = new Promise<ScreenDetail?>();
        if (OldScreen is null)
        {
            promise.Resolve(null);
            return promise;
        }

        var old = OldScreen;
        HideOldScreen();
        old.DisposeScreen(ScreenManager, d => promise.Resolve(d), false);
        OldScreen = null;
        return promise;
    }

    public void ActivateNewScreen()
    {
        var active = ScreenManager.ActiveScreen;
        if (active is null)
        {
            return;
        }

        active.SetAsActiveScreen();
        if (active.ScreenController is { IsAlive: true } controller && ScreenManager.WindowManager?.RootViewEventBehaviour is { } root)
        {
            controller.AddChildBehaviour(root);
        }
    }

    public IEnumerator ReloadScreen(ScreenDetail.ReloadMode mode)
    {
        _newScreenDetail = ScreenManager.GetOrCreateScreenDetail(ScreenDefinition!);
        // The reloaded detail may be the old screen's own; with this cleared, later hide or unload
        // steps do nothing to it.
        OldScreen = null;
        yield return _newScreenDetail.ReloadScene(ScreenManager, mode);
    }

    /// <summary>
    /// Both ID and scene path must match; with no active screen the result is false.
    /// </summary>
    protected bool IsSameAsActive(IScreenDefinition target) =>
        ScreenManager.ActiveScreen?.ScreenDefinition is { } active && active.ID == target.ID && active.ScenePath == target.ScenePath;
}
