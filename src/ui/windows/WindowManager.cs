/*
 * Runs the life of every window on the main layer, from loading or reuse through opening, focus
 * and occlusion to closing. The loading coroutine must run first, as it builds the pools, the
 * event tree and the canvases that the rest relies on. Opening takes a pooled or newly loaded
 * detail, lists it in _openedWindows and hands a callback to its controller; closing does the same
 * and ends in CleanupClosedWindow, which pools or destroys the instance. The detail's State steers
 * each step, and sibling order under _MainUI decides which window is topmost.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Signals;
using Engine.Storage;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.View.Behaviour;
using Keplo.View.Screen;
using Keplo.View.Window.DataStructures;

namespace Keplo.View.Window;

/// <summary>
/// The window service: opens windows by definition on the main layer one above the other, gives focus to the
/// topmost, lets windows occlude what lies below, routes close requests, and pools or destroys closed instances.
/// </summary>
public class WindowManager : ALoadableServiceManager<WindowManager>, IWindowManager
{
    public const string PreloadPreferenceKey = "Keplo_Window_PreloadTurnedOn";

    [Authored]
    private Camera? _MainCamera;

    [Authored]
    private bool _PreloadEnabled = true;

    [Authored]
    private bool _PreloadWindowsOnStart = true;

    [Authored]
    private bool _PreloadInCoroutine;

    [Authored]
    private bool _MoveCanvasesToRoot = true;

    /// <summary>
    /// The three layer roots must be assigned before loading, because ServiceLoadingCoroutine
    /// dereferences them without a null check.
    /// </summary>
    [Authored]
    private RectTransform? _TopUI;

    [Authored]
    private RectTransform? _MainUI;

    [Authored]
    private RectTransform? _BottomUI;

    [Authored]
    private WindowPositionTranslator? _WindowPositionTranslator;

    [Authored]
    private List<WindowDefinition?> _WindowDefinitions = new();

    [Authored]
    private bool _RethrowErrorInWindows;

    /// <summary>
    /// When set, UpdateOcclusionStates disables the bottom canvas while the view is occluded and
    /// enables it again afterwards.
    /// </summary>
    [Authored]
    private bool _HideBottomUIWhenOccluded = true;

    [Authored]
    private bool _DisableBlurredBackgrounds;

    [Authored]
    private int _BlurredBackgroundIgnoreLayers;

    /// <summary>
    /// Windows in the order they were opened, oldest first. A window is added before its opening
    /// starts and stays until cleanup, so the list also holds windows that are still Opening or
    /// Closing.
    /// </summary>
    private readonly List<WindowDetail> _openedWindows = new(4);
    private WindowDetailPool? _detailPool;
    /// <summary>
    /// Holds the loaded details, pooled ones included. It stays null until the loading coroutine
    /// has run, and OpenWindowInternal reads that null as "not loaded yet".
    /// </summary>
    private WindowsStorage? _storage;
    private BaseParentViewBehaviour? _topLayer;
    private EventBehaviour? _mainLayer;
    private EventBehaviour? _rootEvents;
    private Canvas? _topCanvas;
    private Canvas? _mainCanvas;
    private Canvas? _bottomCanvas;

    /// <summary>
    /// A window normally yields Opening, Open, Closing and Closed in that order, but one closed
    /// immediately while still opening can skip Open. AllClosed carries a null detail, so listeners
    /// must check the type before using it.
    /// </summary>
    public Signal<WindowEventType, WindowDetail?> WindowEventSignal { get; } = new();

    public Signal<bool> ViewOcclusionChangeSignal { get; } = new();

    public Signal<Exception> WindowErrorSignal { get; } = new();

    public Signal WindowsPreloadedSignal { get; } = new();

    /// <summary>
    /// The user's own switch, stored in the preferences and on when the key is missing. It works
    /// together with _PreloadEnabled: both must be true for preloading, and also for keeping closed
    /// windows in CanPool.
    /// </summary>
    public static bool PreloadUserTurnedOn
    {
        get => Preferences.GetInt(PreloadPreferenceKey, 1) == 1;
        set
        {
            Preferences.SetInt(PreloadPreferenceKey, value ? 1 : 0);
            Preferences.Save();
        }
    }

    public Camera? MainCamera { get => _MainCamera; set => _MainCamera = value; }

    public RectTransform? TopUI { get => _TopUI; set => _TopUI = value; }

    public RectTransform? MainUI { get => _MainUI; set => _MainUI = value; }

    public RectTransform? BottomUI { get => _BottomUI; set => _BottomUI = value; }

    /// <summary>
    /// A null assignment becomes an empty list, so the loops over the definitions need no null
    /// check on the list. Single entries may still be null and are skipped.
    /// </summary>
    public List<WindowDefinition?> WindowDefinitions { get => _WindowDefinitions; set => _WindowDefinitions = value ?? new(); }

    public WindowPositionTranslator? WindowPositionTranslator { get => _WindowPositionTranslator; set => _WindowPositionTranslator = value; }

    public EventBehaviour? RootViewEventBehaviour => _rootEvents;

    public IReadOnlyList<WindowDetail> OpenedWindows => _openedWindows;

    /// <summary>
    /// Written only by UpdateFocus; null when no opening or opened window is found there.
    /// </summary>
    public WindowDetail? WindowDetailInFocus { get; private set; }

    public bool WindowsPreloadDone { get; private set; }

    public bool ViewOccluded { get; private set; }

    public bool DisableBlurredBackgrounds { get => _DisableBlurredBackgrounds; set => _DisableBlurredBackgrounds = value; }

    public int BlurredBackgroundIgnoreLayers { get => _BlurredBackgroundIgnoreLayers; set => _BlurredBackgroundIgnoreLayers = value; }

    public bool PreloadEnabled { get => _PreloadEnabled; set => _PreloadEnabled = value; }

    public bool PreloadWindowsOnStart { get => _PreloadWindowsOnStart; set => _PreloadWindowsOnStart = value; }

    public bool PreloadInCoroutine { get => _PreloadInCoroutine; set => _PreloadInCoroutine = value; }

    public bool MoveCanvasesToRoot { get => _MoveCanvasesToRoot; set => _MoveCanvasesToRoot = value; }

    public bool RethrowErrorInWindows { get => _RethrowErrorInWindows; set => _RethrowErrorInWindows = value; }

    public bool HideBottomUIWhenOccluded { get => _HideBottomUIWhenOccluded; set => _HideBottomUIWhenOccluded = value; }

    public Canvas? BottomCanvas => _bottomCanvas;

    /// <summary>The stored instances of a definition (tests and tools).</summary>
    public WindowsStorage? Storage => _storage;

#pragma warning disable CA2255 // A new run in the same process starts without the old run's close-request listeners.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RegisterEngineHooks() => EngineHost.RegisterReset("Keplo.WindowDetail", WindowDetail.ResetStatics);

    /// <summary>Reports a window exception through the registered manager, or logs it when there is none.</summary>
    internal static void Report(Exception e)
    {
        // Static entry point for code that holds no manager reference. Without a registered
        // manager the exception is only logged, so no error signal goes out and nothing is
        // rethrown.
        var manager = AGame.Service<WindowManager>();
        if (manager is not null)
        {
            manager.DispatchException(e);
        }
        else
        {
            Log.Exception(e, "[WindowManager] DispatchException");
        }
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        _detailPool = new WindowDetailPool();
        _detailPool.InitWindowDetailsPool(5);
        _storage = new WindowsStorage();

        // Builds the event tree from the root down: this object's EventBehaviour, then the top
        // layer, then the main layer. Windows without a parent window are later added under the
        // main layer.
        _topLayer = _TopUI!.SceneObject.GetOrAddComponent<BaseParentViewBehaviour>();
        _mainLayer = _MainUI!.SceneObject.GetOrAddComponent<EventBehaviour>();
        _topLayer.AddChildBehaviour(_mainLayer);
        _rootEvents = SceneObject.GetOrAddComponent<EventBehaviour>();
        _rootEvents.AddChildBehaviour(_topLayer);
        _topLayer.OnShowView(null);

        _topCanvas = _TopUI.SceneObject.GetOrAddComponent<Canvas>();
        _mainCanvas = _MainUI.SceneObject.GetOrAddComponent<Canvas>();
        _bottomCanvas = _BottomUI!.SceneObject.GetOrAddComponent<Canvas>();
        if (_MoveCanvasesToRoot)
        {
            // The array order matters: each canvas is moved to the end in turn, so they finish as
            // top, main, bottom among their siblings.
            foreach (var canvas in new[] { _topCanvas, _mainCanvas, _bottomCanvas })
            {
                canvas.Transform.SetParent(null, true);
                // Detaching from the parent can leave the canvas in a different scene from the
                // manager, so it is moved back to the manager's own scene.
                if (SceneObject.Scene is { } scene && canvas.SceneObject.Scene != scene)
                {
                    SceneManager.MoveObjectToScene(canvas.SceneObject, scene);
                }

                canvas.Transform.SetAsLastSibling();
            }
        }

        WindowDetail.WindowCloseRequest.AddListener(OnWindowCloseRequest);
        // Runs as a separate routine, so this coroutine ends without waiting for the ScreenManager
        // or for the preload.
        StartRoutine(FinalizeLoading());
        yield break;
    }

    protected override void OnDestroy()
    {
        // WindowCloseRequest is static and outlives this manager; left subscribed, a destroyed
        // manager would still receive close requests.
        WindowDetail.WindowCloseRequest.RemoveListener(OnWindowCloseRequest);
        base.OnDestroy();
    }

    private IEnumerator FinalizeLoading()
    {
        yield return new WaitForService<ScreenManager>();
        if (!_PreloadWindowsOnStart)
        {
            yield break;
        }

        if (_PreloadInCoroutine)
        {
            yield return PreloadWindowsAsync(null, p => ServiceLoadingProgress = p);
        }
        else
        {
            PreloadWindows();
        }
    }

    /// <summary>
    /// Loads all definitions marked Preload within one call, blocking until done. It does nothing
    /// if preloading is switched off in the settings or by the user, or has already finished.
    /// </summary>
    public void PreloadWindows()
    {
        if (!_PreloadEnabled || !PreloadUserTurnedOn || WindowsPreloadDone)
        {
            return;
        }

        foreach (var definition in _WindowDefinitions)
        {
            if (definition is null || definition.PreloadSetting != WindowPreloadSetting.Preload)
            {
                continue;
            }

            var detail = LoadWindow(definition);
            if (detail is not null)
            {
                // The Pooled state is what lets OpenWindowInternal and GetPreloadedWindow find
                // this instance in the storage. Preloading passes true to ClosedBehavior, whereas
                // real closes and failed openings pass false.
                detail.State = WindowDetail.WindowState.Pooled;
                detail.ClosedBehavior(true);
                detail.WindowController?.WindowPreloaded(this);
            }
        }

        WindowsPreloadDone = true;
        WindowsPreloadedSignal.Dispatch();
    }

    public IEnumerator PreloadWindowsAsync(Action? onFinishedCallback, Action<float>? onProgressCallback)
    {
        if (!_PreloadEnabled || !PreloadUserTurnedOn)
        {
            onFinishedCallback?.Invoke();
            yield break;
        }

        if (WindowsPreloadDone)
        {
            yield break;
        }

        yield return null;
        var count = 0;
        // The total is needed only for the progress value, so it is counted only when there is a
        // callback to report to.
        if (onProgressCallback is not null)
        {
            foreach (var definition in _WindowDefinitions)
            {
                if (definition is { PreloadSetting: WindowPreloadSetting.Preload })
                {
                    count++;
                }
            }
        }

        var preloaded = 0;
        // Iterates over a copy, because the loop is suspended between windows and a change to the
        // list in the meantime would make a live enumeration throw.
        foreach (var definition in _WindowDefinitions.ToArray())
        {
            if (definition is not { PreloadSetting: WindowPreloadSetting.Preload })
            {
                continue;
            }

            yield return LoadWindowAsync(definition, true);
            preloaded++;
            // With four windows to preload the callback gets 0.25, 0.5, 0.75 and 1. Without a
            // callback the division is not evaluated at all, so the uncounted zero total does no
            // harm.
            onProgressCallback?.Invoke((float)preloaded / count);
            yield return null;
        }

        WindowsPreloadDone = true;
        WindowsPreloadedSignal.Dispatch();
        onFinishedCallback?.Invoke();
    }

    private WindowDetail? LoadWindow(WindowDefinition definition)
    {
        // Takes an empty detail from the pool and fills it from the definition. If loading fails,
        // the detail goes straight back to the pool and the caller gets null; only loaded details
        // enter the storage.
        var detail = _detailPool!.GetWindowDetailFromPool();
        if (detail.LoadWindow(definition, _MainUI))
        {
            _storage!.AddWindowDetail(detail);
            return detail;
        }

        _detailPool.AddWindowDetailToPool(detail);
        return null;
    }

    private IEnumerator LoadWindowAsync(WindowDefinition definition, bool isPreload)
    {
        var detail = _detailPool!.GetWindowDetailFromPool();
        yield return detail.LoadWindowAsync(definition, _MainUI);
        // The coroutine has no return value to test, so a controller on the detail is the sign
        // that loading succeeded.
        if (detail.WindowController is not null)
        {
            _storage!.AddWindowDetail(detail);
            if (isPreload)
            {
                detail.State = WindowDetail.WindowState.Pooled;
                detail.ClosedBehavior(true);
                detail.WindowController.WindowPreloaded(this);
            }
        }
        else
        {
            _detailPool.AddWindowDetailToPool(detail);
        }
    }

    /// <summary>
    /// Searches from the oldest window on. If the same ID is open twice, the one opened first is
    /// returned, and closing by ID therefore acts on that one.
    /// </summary>
    public WindowDetail? GetOpenedWindow(string windowID)
    {
        foreach (var detail in _openedWindows)
        {
            if (detail.WindowDefinition?.ID == windowID)
            {
                return detail;
            }
        }

        return null;
    }

    public WindowDetail? GetOpenedWindow(WindowDefinition definition)
    {
        foreach (var detail in _openedWindows)
        {
            if (ReferenceEquals(detail.WindowDefinition, definition))
            {
                return detail;
            }
        }

        return null;
    }

    public WindowDetail? GetOpenedWindow(int windowUniqueID)
    {
        foreach (var detail in _openedWindows)
        {
            if (detail.UniqueID == windowUniqueID)
            {
                return detail;
            }
        }

        return null;
    }

    public bool IsWindowOpened(WindowDetail detail) => _openedWindows.Contains(detail);

    public bool IsWindowOpened(WindowDefinition definition) => GetOpenedWindow(definition) is not null;

    public bool IsWindowPreloaded(WindowDefinition definition) => GetPreloadedWindow(definition) is not null;

    /// <summary>
    /// Returns null when nothing is pooled for the definition, and also before the manager has
    /// loaded.
    /// </summary>
    public WindowDetail? GetPreloadedWindow(WindowDefinition definition) => _storage?.GetWindowDetail(definition, WindowDetail.WindowState.Pooled);

    public WindowDetail? GetTopWindow(string[]? windowsToIgnore)
    {
        if (_MainUI is null)
        {
            return null;
        }

        // The last sibling is the topmost, so the search runs backwards. Pooled windows remain
        // children of the main layer but are not in _openedWindows, so the ID lookup below filters
        // them out.
        for (var i = _MainUI.ChildCount - 1; i >= 0; i--)
        {
            var child = _MainUI.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<BaseWindowController>() is not { } controller)
            {
                continue;
            }

            var detail = GetOpenedWindow(controller.UniqueWindowID);
            // Ignored windows are matched by definition ID, and the search then goes on to the
            // next one below.
            if (detail is null || (windowsToIgnore is not null && Array.IndexOf(windowsToIgnore, detail.WindowDefinition?.ID) >= 0))
            {
                continue;
            }

            return detail;
        }

        return null;
    }

    public WindowDefinition? GetWindowDefinitionFromID(string id)
    {
        foreach (var definition in _WindowDefinitions)
        {
            if (definition is not null && definition.ID == id)
            {
                return definition;
            }
        }

        return null;
    }

    /// <summary>The opened window whose controller is on the object or above it.</summary>
    public static WindowDetail? GetParentWindowDetail(SceneObject? obj)
    {
        if (obj is null)
        {
            return null;
        }

        // An object that belongs to a window no longer in the opened list gives null, even though
        // the controller is found.
        var controller = obj.GetComponentInParent<BaseWindowController>(true);
        return controller is null ? null : AGame.Service<WindowManager>()?.GetOpenedWindow(controller.UniqueWindowID);
    }

    public WindowDetail? OpenWindowOnRoot(WindowDefinition? definition, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null) =>
        definition is null ? null : OpenWindowInternal(definition, null, context, onClosedCallback, onOpenedCallback);

    public WindowDetail? OpenWindow(WindowDefinition? definition, BaseWindowController? parent, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null)
    {
        if (definition is null)
        {
            return null;
        }

        // A parent controller that is not among the opened windows resolves to null, and the new
        // window then opens on the root instead.
        var parentDetail = parent is null ? null : GetOpenedWindow(parent.UniqueWindowID);
        return OpenWindowInternal(definition, parentDetail, context, onClosedCallback, onOpenedCallback);
    }

    public WindowDetail? OpenWindow(WindowDefinition? definition, WindowDetail? parent, object? context = null, Action<WindowReturnData>? onClosedCallback = null, Action<WindowDetail>? onOpenedCallback = null) =>
        definition is null ? null : OpenWindowInternal(definition, parent, context, onClosedCallback, onOpenedCallback);

    private WindowDetail? OpenWindowInternal(WindowDefinition definition, WindowDetail? parent, object? context, Action<WindowReturnData>? onClosed, Action<WindowDetail>? onOpened)
    {
        if (_storage is null)
        {
            Log.Error("[WindowManager] OpenWindowInternal - window '" + definition.ID + "' requested before the manager has loaded");
            return null;
        }

        // Reuses a pooled instance of the definition if there is one. While that instance is in
        // use its state is not Pooled, so opening the same definition again loads a second
        // instance.
        var detail = _storage.GetWindowDetail(definition, WindowDetail.WindowState.Pooled) ?? LoadWindow(definition);
        if (detail is null)
        {
            return null;
        }

        var controller = detail.WindowController!;
        // The callbacks are attached before any opening step runs, so they are in place however
        // early the window finishes opening or closes again.
        if (onOpened is not null)
        {
            detail.OnOpened += onOpened;
        }

        if (onClosed is not null)
        {
            detail.OnClosed += onClosed;
        }

        try
        {
            controller.WindowWillOpen(definition.PoolingBehaviour);
            if (parent?.WindowController is { IsAlive: true } parentController && parent.RootObject is not null)
            {
                parentController.AddChildBehaviour(controller);
                var index = parent.RootObject.Transform.SiblingIndex + 1;
                if (controller.Transform.Parent != _MainUI)
                {
                    controller.Transform.SetParent(_MainUI, false);
                }

                // Places the window directly above its parent. Moving it up from below shifts the
                // parent down by one, hence the correction: with the parent at 2, index is 3; a
                // window at 0 is set to 2 and the parent slides to 1, while a window at 5 is set
                // to 3.
                controller.Transform.SiblingIndex = controller.Transform.SiblingIndex < index ? index - 1 : index;
            }
            else
            {
                _mainLayer!.AddChildBehaviour(controller);
                controller.Transform.SetAsLastSibling();
            }

            // The window must be listed and in the Opening state before UpdateFocus runs, since
            // that method looks it up among the opened windows and accepts only Opening or Opened.
            _openedWindows.Add(detail);
            controller.PrepareToOpenWindow(context);
            detail.State = WindowDetail.WindowState.Opening;
            controller.OnWindowOpening();
            WindowEventSignal.Dispatch(WindowEventType.Opening, detail);
            UpdateFocus();
            // Windows that occlude only once opened are handled later, in OnWindowOpened.
            if (controller.WindowOccludesView == WindowOccludingView.SinceOpening)
            {
                UpdateOcclusionStates();
            }

            detail.OpenBehavior();
        }
        catch (Exception e)
        {
            FailOpening(detail, e);
            return null;
        }

        // Stands outside the try block, so an exception thrown here does not go through
        // FailOpening. The state becomes Opened only when the controller invokes the callback.
        controller.WindowOpeningHandler(() => OnWindowOpened(detail));
        return detail;
    }

    // A failed opening closes the window at once whatever its state, then destroys or re-pools it, so nothing is
    // left behind and the detail is reusable.
    private void FailOpening(WindowDetail detail, Exception e)
    {
        var controller = detail.WindowController;
        var definition = detail.WindowDefinition;
        // Decided before the cleanup, while the definition has just been read from the detail.
        var pools = definition is not null && CanPool(definition);
        // An error during cleanup is logged and swallowed, so that the steps below still run and
        // the first exception is the one reported.
        try
        {
            detail.State = WindowDetail.WindowState.Closing;
            controller?.EndClosingInProgress();
            detail.ClosedBehavior(false);
        }
        catch (Exception cleanupError)
        {
            Log.Exception(cleanupError, "[WindowManager] FailOpening");
        }

        controller?.RemoveFromParent();
        // The detail has to leave the list before the two updates, so that focus and occlusion are
        // worked out from the remaining windows.
        _openedWindows.Remove(detail);
        UpdateFocus();
        UpdateOcclusionStates();
        if (pools)
        {
            detail.State = WindowDetail.WindowState.Pooled;
        }
        else
        {
            detail.State = WindowDetail.WindowState.Closed;
            _storage!.RemoveWindowDetail(detail);
            if (detail.RootObject is not null)
            {
                EngineObject.Destroy(detail.RootObject);
            }

            detail.Clear();
            _detailPool!.AddWindowDetailToPool(detail);
        }

        // Comes last because it throws when _RethrowErrorInWindows is set; by then the window is
        // already fully cleaned up.
        DispatchException(e);
    }

    /// <summary>
    /// The two settings are alternatives, but both preload switches must be on in either case. The
    /// check is made at closing time, so turning a switch off while a window is open means the
    /// window is destroyed when it closes.
    /// </summary>
    private bool CanPool(WindowDefinition definition) =>
        definition.PreloadSetting is WindowPreloadSetting.Preload or WindowPreloadSetting.LoadAndStore && _PreloadEnabled && PreloadUserTurnedOn;

    private void OnWindowOpened(WindowDetail detail)
    {
        detail.State = WindowDetail.WindowState.Opened;
        WindowEventSignal.Dispatch(WindowEventType.Open, detail);
        if (detail.WindowController is { WindowOccludesView: WindowOccludingView.SinceOpened })
        {
            UpdateOcclusionStates();
        }
    }

    private void UpdateFocus()
    {
        if (_MainUI is null || _MainUI.ChildCount == 0)
        {
            return;
        }

        // Looks for the topmost active window that is opening or opened. Closing windows are
        // passed over, so focus can move below them.
        for (var i = _MainUI.ChildCount - 1; i >= 0; i--)
        {
            var child = _MainUI.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<BaseWindowController>() is not { } controller)
            {
                continue;
            }

            var detail = GetOpenedWindow(controller.UniqueWindowID);
            if (detail is null || detail.State is not (WindowDetail.WindowState.Opening or WindowDetail.WindowState.Opened))
            {
                continue;
            }

            // The topmost window already has focus, so nothing is set again.
            if (detail.HasFocus)
            {
                return;
            }

            // The old window loses focus before the new one gains it, so the two do not hold it
            // together.
            if (WindowDetailInFocus is not null)
            {
                WindowDetailInFocus.HasFocus = false;
            }

            WindowDetailInFocus = detail;
            detail.HasFocus = true;
            return;
        }

        if (WindowDetailInFocus is not null)
        {
            WindowDetailInFocus.HasFocus = false;
        }

        WindowDetailInFocus = null;
    }

    private void UpdateOcclusionStates()
    {
        if (_MainUI is null || _MainUI.ChildCount == 0)
        {
            return;
        }

        // Walks from the newest window to the oldest, and everything after the first occluding one
        // is marked occluded. With A opened first and then B, which occludes since opened: once B
        // is Opened, A is occluded and the view too; when B turns Closing, both are cleared unless
        // A itself occludes.
        var occluding = false;
        for (var i = _openedWindows.Count - 1; i >= 0; i--)
        {
            var detail = _openedWindows[i];
            var controller = detail.WindowController;
            // A window whose controller is gone neither occludes others nor takes a new occlusion
            // state.
            if (controller is not { IsAlive: true })
            {
                continue;
            }

            if (occluding)
            {
                if (!controller.IsOccluded)
                {
                    controller.IsOccluded = true;
                }

                continue;
            }

            if (controller.IsOccluded)
            {
                controller.IsOccluded = false;
            }

            occluding = controller.WindowOccludesView switch
            {
                WindowOccludingView.SinceOpened => detail.State == WindowDetail.WindowState.Opened,
                WindowOccludingView.SinceOpening => detail.State is WindowDetail.WindowState.Opening or WindowDetail.WindowState.Opened,
                _ => false,
            };
        }

        // The property is updated before the signal goes out, so listeners that read ViewOccluded
        // see the new value, and they are called only on a real change.
        var changed = ViewOccluded != occluding;
        ViewOccluded = occluding;
        if (changed)
        {
            ViewOcclusionChangeSignal.Dispatch(occluding);
        }

        if (_HideBottomUIWhenOccluded && _bottomCanvas is not null)
        {
            _bottomCanvas.Enabled = !occluding;
        }
    }

    private bool CloseWindowInternal(WindowDetail detail)
    {
        // A window that is still opening or already closing refuses a normal close and the caller
        // gets false. Only the immediate variant can end those states early.
        if (detail.State is WindowDetail.WindowState.Opening or WindowDetail.WindowState.Closing)
        {
            return false;
        }

        var controller = detail.WindowController!;
        detail.State = WindowDetail.WindowState.Closing;
        controller.OnWindowClosing();
        WindowEventSignal.Dispatch(WindowEventType.Closing, detail);
        // The Closing state no longer counts as occluding, so the windows below are revealed when
        // the closing starts, not when it ends.
        UpdateOcclusionStates();
        controller.WindowClosingHandler(() => CleanupClosedWindow(detail));
        // True means that closing has started; the window may stay in the opened list until the
        // controller invokes the callback.
        return true;
    }

    public bool CloseWindow(string windowID, object? result)
    {
        var detail = GetOpenedWindow(windowID);
        return detail is not null && CloseOpened(detail, result);
    }

    public bool CloseWindow(WindowDefinition definition, object? result)
    {
        var detail = GetOpenedWindow(definition);
        return detail is not null && CloseOpened(detail, result);
    }

    public bool CloseWindow(WindowDetail detail, object? result) => IsWindowOpened(detail) && CloseOpened(detail, result);

    private bool CloseOpened(WindowDetail detail, object? result)
    {
        // A null result is not stored, so a result set on the detail earlier is kept.
        if (result is not null)
        {
            detail.SetWindowResult(result);
        }

        return CloseWindowInternal(detail);
    }

    private void OnWindowCloseRequest(WindowDetail detail, bool closeImmediately)
    {
        // The immediate path checks for itself that the window is opened; the normal path needs
        // the check here. Requests for windows that are not open are ignored.
        if (closeImmediately)
        {
            CloseWindowImmediately(detail);
        }
        else if (IsWindowOpened(detail))
        {
            CloseWindowInternal(detail);
        }
    }

    public void CloseAllWindows()
    {
        // Closes newest first over a copy, since cleanup removes entries from the list. Each
        // window is checked again because closing one may already have closed another. Windows
        // still opening stay open.
        var copy = _openedWindows.ToArray();
        for (var i = copy.Length - 1; i >= 0; i--)
        {
            if (IsWindowOpened(copy[i]))
            {
                CloseWindowInternal(copy[i]);
            }
        }
    }

    public void CloseAllWindowsImmediately()
    {
        // Unlike CloseAllWindows, this also ends windows that are still opening or in the middle
        // of closing.
        var copy = _openedWindows.ToArray();
        for (var i = copy.Length - 1; i >= 0; i--)
        {
            if (IsWindowOpened(copy[i]))
            {
                CloseWindowImmediatelyInternal(copy[i]);
            }
        }
    }

    public bool CloseWindowImmediately(string windowID)
    {
        var detail = GetOpenedWindow(windowID);
        return detail is not null && CloseWindowImmediatelyInternal(detail);
    }

    public bool CloseWindowImmediately(WindowDefinition definition)
    {
        var detail = GetOpenedWindow(definition);
        return detail is not null && CloseWindowImmediatelyInternal(detail);
    }

    public bool CloseWindowImmediately(WindowDetail detail) => IsWindowOpened(detail) && CloseWindowImmediatelyInternal(detail);

    private bool CloseWindowImmediatelyInternal(WindowDetail detail)
    {
        var controller = detail.WindowController!;
        // Child windows are closed before their parent. The copy is needed because a closed window
        // removes itself from this collection.
        foreach (var child in controller.ChildEventBehaviors.ToArray())
        {
            if (child is BaseWindowController childWindow)
            {
                childWindow.CloseWindowImmediately();
            }
        }

        if (detail.State == WindowDetail.WindowState.Closing)
        {
            // A normal close is already running, so the closing events are not sent twice; ending
            // it should invoke the pending callback, which leads to CleanupClosedWindow.
            controller.EndClosingInProgress();

            // An animation that cannot report its end must not leave the window half closed.
            if (IsWindowOpened(detail) && detail.State == WindowDetail.WindowState.Closing)
            {
                controller.CompleteUnreportedClose();
                CleanupClosedWindow(detail);
            }

            return true;
        }

        detail.State = WindowDetail.WindowState.Closing;
        controller.OnWindowClosing();
        WindowEventSignal.Dispatch(WindowEventType.Closing, detail);
        UpdateOcclusionStates();
        controller.WindowClosingImmediatelyHandler(() => CleanupClosedWindow(detail));
        return true;
    }

    private void CleanupClosedWindow(WindowDetail detail)
    {
        // Makes the cleanup run once per close: a completion callback that arrives after the
        // window has left the list does nothing.
        if (!IsWindowOpened(detail))
        {
            return;
        }

        var controller = detail.WindowController;
        detail.ClosedBehavior(false);
        controller?.RemoveFromParent();
        // Removal comes before UpdateFocus, which then finds the next window below and hands it
        // the focus.
        _openedWindows.Remove(detail);
        UpdateFocus();
        var pooled = detail.WindowDefinition is not null && CanPool(detail.WindowDefinition);
        detail.State = pooled ? WindowDetail.WindowState.Pooled : WindowDetail.WindowState.Closed;
        UpdateOcclusionStates();
        if (!pooled)
        {
            // The controller gets its last notice while the instance still exists; storage
            // removal, destruction and clearing follow.
            controller?.OnWindowWillBeDestroyed();
            _storage!.RemoveWindowDetail(detail);
            if (detail.RootObject is not null)
            {
                EngineObject.Destroy(detail.RootObject);
            }

            detail.Clear();
        }

        WindowEventSignal.Dispatch(WindowEventType.Closed, detail);
        // Counted after the Closed listeners have run, so if one of them opens another window,
        // AllClosed is not sent.
        if (_openedWindows.Count == 0)
        {
            WindowEventSignal.Dispatch(WindowEventType.AllClosed, null);
        }

        detail.DispatchOnClosed();
        // The detail returns to the pool only after all notifications. Earlier, a listener that
        // opens a window could be given this same detail while it is still being reported as
        // closed.
        if (!pooled)
        {
            _detailPool!.AddWindowDetailToPool(detail);
        }
    }

    public void AddViewToTopUI(Transform? rootTransform, EventBehaviour rootBehaviour, bool asFirstChild)
    {
        if (rootTransform is null || _TopUI is null)
        {
            return;
        }

        // Reparenting must come first, because the first or last position set below applies among
        // the children of the new parent.
        rootTransform.SetParent(_TopUI, false);
        _topLayer?.AddChildBehaviour(rootBehaviour);
        if (asFirstChild)
        {
            rootTransform.SetAsFirstSibling();
        }
        else
        {
            rootTransform.SetAsLastSibling();
        }
    }

    /// <summary>
    /// Only detaches the view from the event tree; its transform stays under the top UI until the
    /// caller moves it.
    /// </summary>
    public void RemoveViewFromTopUI(EventBehaviour rootBehaviour) => _topLayer?.RemoveChildBehaviour(rootBehaviour);

    public Vector3 TransformScreenPositionToWindowSpace(Vector3 screenPosition, bool clampToZPlane)
    {
        // Clamping replaces the given depth with the local Z of the top UI. Without a translator
        // the position comes back in screen coordinates, apart from that change.
        if (clampToZPlane && _TopUI is not null)
        {
            screenPosition.Z = _TopUI.LocalPosition.Z;
        }

        return _WindowPositionTranslator is not null ? _WindowPositionTranslator.ScreenToWorld(screenPosition) : screenPosition;
    }

    public Vector3 TransformScreenPositionToTopUI(Vector3 screenPosition, bool clampToZPlane) => TransformScreenPositionToWindowSpace(screenPosition, clampToZPlane);

    /// <summary>
    /// Goes through screen space and clamps, so the distance from the world camera does not affect
    /// the resulting depth.
    /// </summary>
    public Vector3 TransformWorldPositionToWindowSpace(Vector3 worldPosition, Camera worldCamera) =>
        TransformScreenPositionToWindowSpace(worldCamera.WorldToScreenPoint(worldPosition), true);

    public void DispatchException(Exception exception)
    {
        Log.Error("[WindowManager] DispatchException - " + exception.GetType().Name + ": " + exception.Message);
        // Listeners are told before the optional rethrow, so they hear of the error in both modes.
        WindowErrorSignal.Dispatch(exception);
        if (_RethrowErrorInWindows)
        {
            throw exception;
        }
    }
}
