/*
 * Runs screen changes as coroutines and owns the list of ScreenDetail records, one per screen ID.
 * ChangeScreen starts ChangeRoutine, which may preload first, picks a change controller, lets it
 * do the work and then hands focus and occlusion to the new screen. Service loading, the first
 * change and PreloadScreens all preload through PreloadRoutine. Window events arrive once the
 * WindowManager service is available, and they move the focus only while no change is running. For
 * teardown, DestroyManager detaches the listeners and calls UnloadManager, which reports back when
 * the last record is disposed.
 */
using System.Collections;
using Engine;
using Engine.Input;
using Engine.Objects;
using Engine.Signals;
using Engine.Storage;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.View.Screen.Transitions;
using Keplo.View.Window;

namespace Keplo.View.Screen;

/// <summary>
/// Shows one screen at a time: each screen is a scene loaded additively beside the managers scene, changed through a
/// plain or a transition change, kept in memory between visits when configured, and handed the back key.
/// </summary>
public class ScreenManager : ALoadableServiceManager<ScreenManager>
{
    public const string PreloadPreferenceKey = "Keplo_Screen_PreloadTurnedOn";

    /// <summary>Background-loading priorities, lowest first.</summary>
    public const int PriorityLow = 0, PriorityBelowNormal = 1, PriorityNormal = 2, PriorityHigh = 3;

    [Authored]
    private bool _UseTransitionManager = true;

    [Authored]
    private int _DefaultLoadThreadPriority = PriorityHigh;

    [Authored]
    private ScreensPreloadTime _PreloadTime = ScreensPreloadTime.OnFirstScreenChange;

    [Authored]
    private int _DefaultWaitFramesAfterLoad = 2;

    [Authored]
    private List<ScreenPreloadSettings> _ScreenPreloadSetting = new();

    [Authored]
    private List<ScreenDefinition?> _ScreenDefinitions = new();

    /// <summary>
    /// Latest state reported by the window manager. It is recorded even during a change, so that
    /// ChangeRoutine can apply it to the new screen at the end.
    /// </summary>
    private bool _occluded;
    private bool _changing;
    private AScreenChangeController? _currentController;
    /// <summary>
    /// One instance serves all plain changes, so Plain rewrites its settings each time it is handed
    /// out.
    /// </summary>
    private DefaultScreenChangeController? _plainController;
    private bool _preloaded;
    private float _preloadProgress;
    /// <summary>
    /// Null once UnloadManager has finished: LoadedScreens is then empty and a late window manager
    /// is not subscribed to. GetOrCreateScreenDetail starts a new list if it is called after that.
    /// </summary>
    private List<ScreenDetail>? _screens = new();
    private int _unloadTasks;
    private Action? _unloadCallback;
    private bool _subscribed;
    private bool _registered;

    /// <summary>
    /// The signals are created on first access through their properties, so callers never receive
    /// null. After DestroyManager sets some of them to null, the next access makes a new signal
    /// without the former listeners.
    /// </summary>
    private Signal? _onScreenWillChangeSignal;
    private Signal<ScreenDetail>? _onNewScreenShownSignal;
    private Signal<ScreenChangingData>? _onScreenStartChangingSignal;
    private Signal<ScreenDetail>? _onOldScreenHiddenSignal;
    private Signal<IScreenDefinition>? _onScreenChangedSignal;
    private Signal? _onPreloadCompleteSignal;

    public static bool PreloadUserTurnedOn
    {
        // A missing preference reads as 1, so preloading is on until the user turns it off.
        get => Preferences.GetInt(PreloadPreferenceKey, 1) == 1;
        set
        {
            Preferences.SetInt(PreloadPreferenceKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public Signal OnScreenWillChangeSignal => _onScreenWillChangeSignal ??= new Signal();

    public Signal<ScreenDetail> OnNewScreenShownSignal => _onNewScreenShownSignal ??= new Signal<ScreenDetail>();

    public Signal<ScreenChangingData> OnScreenStartChangingSignal => _onScreenStartChangingSignal ??= new Signal<ScreenChangingData>();

    public Signal<ScreenDetail> OnOldScreenHiddenSignal => _onOldScreenHiddenSignal ??= new Signal<ScreenDetail>();

    public Signal<IScreenDefinition> OnScreenChangedSignal => _onScreenChangedSignal ??= new Signal<IScreenDefinition>();

    public Signal OnPreloadCompleteSignal => _onPreloadCompleteSignal ??= new Signal();

    public ScreenDetail? ActiveScreen { get; internal set; }

    public BaseScreenController? ActiveSceneController => ActiveScreen?.ScreenController;

    public string? CurrentScreenID => ActiveScreen?.ScreenDefinition.ID;

    public IScreenDefinition? NextScreenDefinition { get; private set; }

    public IReadOnlyList<ScreenDetail> LoadedScreens => (IReadOnlyList<ScreenDetail>?)_screens ?? Array.Empty<ScreenDetail>();

    public bool IsOccluded => _occluded;

    /// <summary>True while a change runs; every other change is refused meanwhile.</summary>
    public bool IsChanging => _changing;

    public WindowManager? WindowManager { get; private set; }

    /// <summary>
    /// Each assignment of true dispatches the completion signal, even if the value was already
    /// true. DestroyManager resets the field directly.
    /// </summary>
    public bool Preloaded
    {
        get => _preloaded;
        set
        {
            _preloaded = value;
            if (value)
            {
                OnPreloadCompleteSignal.Dispatch();
            }
        }
    }

    public ScreensPreloadTime PreloadTime { get => _PreloadTime; set => _PreloadTime = value; }

    public int DefaultLoadThreadPriority { get => _DefaultLoadThreadPriority; set => _DefaultLoadThreadPriority = value; }

    /// <summary>The priority of background scene loads, set around each screen load.</summary>
    public int BackgroundLoadingPriority { get; set; } = PriorityHigh;

    public bool UseTransitionManager { get => _UseTransitionManager; set => _UseTransitionManager = value; }

    public int DefaultWaitFramesAfterLoad { get => _DefaultWaitFramesAfterLoad; set => _DefaultWaitFramesAfterLoad = value; }

    public List<ScreenPreloadSettings> ScreenPreloadSetting { get => _ScreenPreloadSetting; set => _ScreenPreloadSetting = value ?? new(); }

    public List<ScreenDefinition?> ScreenDefinitions { get => _ScreenDefinitions; set => _ScreenDefinitions = value ?? new(); }

    /// <summary>
    /// ServiceLoadingCoroutine calls OnLoaded itself, before the preload, so registration does not
    /// wait for scenes to load.
    /// </summary>
    protected override bool OnLoadedCalledManually => true;

    /// <summary>
    /// Progress counts only when the preload is part of service loading and the user allows it. In
    /// the other cases there is nothing to wait for, and 1 is reported at once.
    /// </summary>
    public override float GetLoadingProgress() =>
        _PreloadTime == ScreensPreloadTime.InLoadingCoroutine && PreloadUserTurnedOn ? _preloadProgress : 1f;

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        // The game's loader may run this again when nothing was preloaded; register and subscribe only once.
        if (!_registered)
        {
            _registered = true;
            OnLoaded();
        }

        if (_PreloadTime == ScreensPreloadTime.InLoadingCoroutine)
        {
            yield return PreloadRoutine(null);
        }

        if (!_subscribed)
        {
            // Marks the request, not the arrival: the callback may run much later, and a repeated
            // loading run must not queue a second one.
            _subscribed = true;
            AGame.WhenService<WindowManager>().Then(OnWindowManagerAvailable);
        }
    }

    private void OnWindowManagerAvailable(WindowManager windowManager)
    {
        // The service can become available after this manager was destroyed or unloaded, and
        // listeners added then would outlive its teardown.
        if (!IsAlive || _screens is null)
        {
            return;
        }

        WindowManager = windowManager;
        windowManager.WindowEventSignal.AddListener(OnWindowEvent);
        windowManager.ViewOcclusionChangeSignal.AddListener(OnViewOcclusionChange);
    }

    public bool ChangeScreen(string screenID, params object[] parameters) => ChangeScreen(ResolveScreen(screenID), parameters);

    public bool ChangeScreen(IScreenDefinition? definition, params object[] parameters)
    {
        // False means that nothing was started: no definition, no scene path, or a change already
        // running. True means only that the change began, because a failed load shows up later in
        // ChangeRoutine.
        if (definition is null || string.IsNullOrEmpty(definition.ScenePath) || _changing)
        {
            return false;
        }

        // Set before the routine starts, so a second call in the same frame is already refused.
        _changing = true;
        StartRoutine(ChangeRoutine(definition, new List<object>(parameters)));
        return true;
    }

    /// <summary>
    /// Looks up the ID among the authored definitions, then among the preload entries, then tries
    /// the text as a scene path. IDs therefore win over paths. Unknown text becomes a new
    /// definition using it as both ID and scene, so the result is never null and a misspelt ID is
    /// noticed only when its load fails.
    /// </summary>
    private IScreenDefinition? ResolveScreen(string id)
    {
        foreach (var d in _ScreenDefinitions)
        {
            if (d is not null && d.ID == id)
            {
                return d;
            }
        }

        foreach (var entry in _ScreenPreloadSetting)
        {
            if (entry._ScreenID == id)
            {
                // Before the preload has made its definition, the entry's own values stand in for it.
                return entry.RuntimeScreen ??= new RuntimeScreenDefinition(entry._ScreenID, entry._BaseSceneID, entry._PreloadType);
            }
        }

        foreach (var d in _ScreenDefinitions)
        {
            if (d is not null && d.ScenePath == id)
            {
                return d;
            }
        }

        return new RuntimeScreenDefinition(id, id, ScreenPreloadType.UnloadOnExit);
    }

    private IEnumerator ChangeRoutine(IScreenDefinition target, List<object> parameters)
    {
        NextScreenDefinition = target;
        var transitions = _UseTransitionManager ? AGame.Service<IScreenTransitionManager>() : null;
        // Listeners run before any preload or load, with NextScreenDefinition already set and
        // ActiveScreen still the old screen.
        OnScreenWillChangeSignal.Dispatch();
        // When the user has turned preloading off, _preloaded stays false, so later changes enter
        // PreloadRoutine too and leave it right after its service wait.
        if (!_preloaded && _PreloadTime == ScreensPreloadTime.OnFirstScreenChange)
        {
            yield return PreloadRoutine(null);
        }

        AScreenChangeController controller;
        // A transition needs an old screen to leave, so the first screen always uses the plain
        // controller with the default frame wait.
        if (transitions is not null && ActiveScreen is not null)
        {
            // GetCustomController receives no screen IDs, so PrepareTransition must come first to
            // tell the transition manager which pair is changing.
            var preset = transitions.PrepareTransition(ActiveScreen.ScreenDefinition.ID, target.ID);
            controller = transitions.GetCustomController(this) ?? Plain(preset.WaitForUnloadBeforeLoad, preset.WaitFramesAfterLoad);
        }
        else
        {
            controller = Plain(false, _DefaultWaitFramesAfterLoad);
        }

        _currentController = controller;
        yield return controller.Run(target, parameters);

        if (!controller.LoadedOk)
        {
            // A failed change must not hold the manager: the old screen stays as it is and later changes are accepted.
            Log.Error("[ScreenManager] ChangeRoutine - screen '" + target.ID + "' (scene '" + target.ScenePath + "') could not be loaded");
            EndChange(controller);
            yield break;
        }

        // The window handlers hold back focus and occlusion during a change, so both are brought
        // up to date here. With a window open the screen gets no focus yet; the AllClosed event
        // gives it later.
        if (ActiveScreen?.ScreenController is { IsAlive: true } active)
        {
            // The change still counts as running here, so a ChangeScreen call made from
            // OnScreenOpened is refused.
            active.OnScreenOpened();
            if (WindowManager is null || WindowManager.OpenedWindows.Count == 0)
            {
                active.SetFocus(true);
            }

            active.SetOccluded(_occluded);
        }

        // The change ends before the signal goes out, so a listener may start the next change
        // straight away.
        EndChange(controller);
        OnScreenChangedSignal.Dispatch(target);
    }

    private void EndChange(AScreenChangeController controller)
    {
        NextScreenDefinition = null;
        _changing = false;
        controller.Clear();
        _currentController = null;
    }

    private DefaultScreenChangeController Plain(bool waitForUnload, int frames)
    {
        _plainController ??= new DefaultScreenChangeController(this);
        _plainController.WaitForUnloadBeforeLoad = waitForUnload;
        _plainController.LoadDelay = frames;
        return _plainController;
    }

    /// <summary>The first record whose definition has the ID; a new record appended otherwise.</summary>
    public ScreenDetail GetOrCreateScreenDetail(IScreenDefinition definition)
    {
        _screens ??= new List<ScreenDetail>();
        foreach (var record in _screens)
        {
            if (record.ScreenDefinition.ID == definition.ID)
            {
                return record;
            }
        }

        var created = new ScreenDetail(definition);
        _screens.Add(created);
        return created;
    }

    /// <summary>
    /// Each read resets the shared plain controller to no unload wait and the default frame count.
    /// </summary>
    public AScreenChangeController DefaultController => Plain(false, _DefaultWaitFramesAfterLoad);

    internal void DispatchNewScreenShown(ScreenDetail record) => OnNewScreenShownSignal.Dispatch(record);

    internal void DispatchScreenStartChanging(ScreenChangingData data) => OnScreenStartChangingSignal.Dispatch(data);

    internal void DispatchOldScreenHidden(ScreenDetail record) => OnOldScreenHiddenSignal.Dispatch(record);

    /// <summary>
    /// The callback gets true only when this call carried a preload through to its end. It gets
    /// false when the mode is not Manual, the user turned preloading off, or the preload was
    /// already done.
    /// </summary>
    public void PreloadScreens(Action<bool>? onResult)
    {
        if (_PreloadTime != ScreensPreloadTime.Manual)
        {
            onResult?.Invoke(false);
            return;
        }

        StartRoutine(PreloadRoutine(onResult));
    }

    private IEnumerator PreloadRoutine(Action<bool>? onResult)
    {
        yield return new WaitForService<WindowManager>();
        if (!PreloadUserTurnedOn)
        {
            onResult?.Invoke(false);
            _preloadProgress = 1f;
            yield break;
        }

        if (_preloaded)
        {
            onResult?.Invoke(false);
            yield break;
        }

        var records = new List<ScreenDetail>();
        foreach (var entry in _ScreenPreloadSetting)
        {
            // This replaces any definition ResolveScreen made earlier for the entry, but a record
            // already held under the same ID is reused.
            entry.RuntimeScreen = new RuntimeScreenDefinition(entry._ScreenID, entry._BaseSceneID, entry._PreloadType);
            records.Add(PreloadRecord(entry.RuntimeScreen));
        }

        foreach (var definition in _ScreenDefinitions)
        {
            if (definition is not null)
            {
                records.Add(PreloadRecord(definition));
            }
        }

        // An empty list skips the loop, which also keeps the division below away from zero.
        while (records.Count > 0)
        {
            var sum = 0f;
            var pending = false;
            foreach (var record in records)
            {
                sum += record.LoadProgress;
                // Only screens marked Preload are waited for. A load error counts as finished, so
                // one broken scene cannot hold the preload forever.
                if (record.PreloadSetting == ScreenPreloadType.Preload && !record.IsLoaded && !record.LoadError)
                {
                    pending = true;
                    break;
                }
            }

            // Records after the first pending one are not added yet. With four records, the first
            // at 1 and the second pending at 0.5, the sum is 1.5 and the progress 0.375.
            _preloadProgress = sum / records.Count;
            // The wait comes before the pending check, so at least one frame passes even when all
            // screens are already loaded.
            yield return null;
            if (!pending)
            {
                break;
            }
        }

        _preloadProgress = 1f;
        // Assigned through the property so that the completion signal goes out before the caller's
        // callback.
        Preloaded = true;
        onResult?.Invoke(true);
    }

    private ScreenDetail PreloadRecord(IScreenDefinition definition)
    {
        // Records are found by ID, so a screen listed twice or already visited is not loaded a second time.
        var record = GetOrCreateScreenDetail(definition);
        // Other preload types only get their record here, and their scene loads on the first
        // visit. The IsLoading check prevents a second request for a load under way.
        if (definition.PreloadType == ScreenPreloadType.Preload && !record.IsLoaded && !record.IsLoading)
        {
            record.PreloadScene(this);
        }

        return record;
    }

    protected override void OnUpdate()
    {
        // Without a live controller on the active screen the key is ignored, for windows as well.
        // Otherwise the focused screen takes it, or else the focused window.
        if (!InputState.BackKeyReleased || ActiveScreen?.ScreenController is not { IsAlive: true } controller)
        {
            return;
        }

        if (controller.HasFocus)
        {
            controller.HandleBackKeyPress();
        }
        else if (WindowManager?.WindowDetailInFocus?.WindowController is { IsAlive: true } window)
        {
            window.HandleBackKeyPress();
        }
    }

    private void OnWindowEvent(WindowEventType eventType, WindowDetail? detail)
    {
        if (ActiveScreen?.ScreenController is not { IsAlive: true } controller)
        {
            return;
        }

        // The screen's own callback hears window events during a change too; only the focus
        // handling below is held back.
        if (controller is IWindowManagerUpdateCallback callback)
        {
            callback.OnWindowManagerUpdate(eventType, detail);
        }

        if (_changing)
        {
            return;
        }

        // Focus returns only at AllClosed, so closing one of two open windows leaves the screen
        // without it.
        if (eventType == WindowEventType.Opening)
        {
            controller.SetFocus(false);
        }
        else if (eventType == WindowEventType.AllClosed)
        {
            controller.SetFocus(true);
        }
    }

    private void OnViewOcclusionChange(bool occluded)
    {
        if (occluded == _occluded)
        {
            return;
        }

        _occluded = occluded;
        if (ActiveScreen?.ScreenController is { IsAlive: true } controller && !_changing)
        {
            controller.SetOccluded(occluded);
        }
    }

    public void UnloadManager(Action? onCompleted)
    {
        if (_screens is null)
        {
            onCompleted?.Invoke();
            return;
        }

        _unloadCallback = onCompleted;
        // The extra one belongs to this method and is released by the CountDownUnload call after
        // the loop, so disposals that finish immediately cannot complete the unload early. With
        // two records the count starts at 3, the records bring it to 1, and the last call reaches
        // 0. With no records, that call alone completes the unload.
        _unloadTasks = 1 + _screens.Count;
        // Iterates over a copy, so changes to the list during a disposal cannot break the loop.
        foreach (var record in _screens.ToArray())
        {
            record.ScreenController?.OnScreenWillDestroy();
            record.DisposeScreen(this, OnRecordUnloaded, true);
        }

        CountDownUnload();
    }

    private void OnRecordUnloaded(ScreenDetail record)
    {
        record.OnScreenLoadResultSignal.RemoveAllListeners();
        CountDownUnload();
    }

    private void CountDownUnload()
    {
        if (--_unloadTasks > 0)
        {
            return;
        }

        // The field is cleared before the call, so a callback may call UnloadManager again; it
        // then finds no list and completes at once.
        var callback = _unloadCallback;
        _unloadCallback = null;
        _screens = null;
        callback?.Invoke();
    }

    /// <summary>
    /// Listeners go first, so window events and the signals cleared here no longer reach anyone
    /// while the scenes unload. The callback runs when UnloadManager has finished, which may be
    /// after this method returns.
    /// </summary>
    public void DestroyManager(Action? onCompleted)
    {
        if (WindowManager is not null)
        {
            WindowManager.WindowEventSignal.RemoveListener(OnWindowEvent);
            WindowManager.ViewOcclusionChangeSignal.RemoveListener(OnViewOcclusionChange);
        }

        WindowManager = null;
        _preloaded = false;
        ActiveScreen = null;
        NextScreenDefinition = null;
        _onScreenChangedSignal?.RemoveAllListeners();
        _onScreenChangedSignal = null;
        _onPreloadCompleteSignal?.RemoveAllListeners();
        _onPreloadCompleteSignal = null;
        _onScreenStartChangingSignal?.RemoveAllListeners();
        _onScreenStartChangingSignal = null;
        UnloadManager(onCompleted);
    }

    protected override void OnDestroy()
    {
        // After DestroyManager the reference is already null and nothing is left to detach; this
        // covers destruction without that call.
        if (WindowManager is not null)
        {
            WindowManager.WindowEventSignal.RemoveListener(OnWindowEvent);
            WindowManager.ViewOcclusionChangeSignal.RemoveListener(OnViewOcclusionChange);
        }

        base.OnDestroy();
    }
}
