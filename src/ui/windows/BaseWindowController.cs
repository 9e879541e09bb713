/*
 * Takes a window instance through opening, focus, occlusion, hiding and closing, and turns close
 * calls into a signal that WindowDetail listens to. An opening runs from WindowOpeningHandler to
 * OpenFinishedHandler and a close from a closing handler to CloseFinishedHandler, by way of the
 * animation controller's signals or directly when there is no live animation. The flag
 * _awaitingOpenFinish ties an end report to the current opening. These steps share the canvas
 * group, raycaster and blurred background, so their order matters.
 */
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.View.Behaviour;
using Keplo.View.Window.Animation;
using Keplo.View.Window.Behaviour;
using Keplo.View.Window.Blur;
using Keplo.View.Window.Events;

namespace Keplo.View.Window;

/// <summary>
/// The root component of every window template: the root of the window's view tree, the window manager's handle
/// on the instance (focus, occlusion, state) and the hooks game windows override.
/// </summary>
public class BaseWindowController : BaseParentViewBehaviour, IRootParentBehaviour, IBackKeyHandler
{
    [Authored]
    public bool CloseWindowOnBackPress;

    [Authored]
    public ACustomReturnValue? ReturnValue;

    [Authored]
    public AWindowAnimationController? AnimationController;

    [Authored]
    public AWindowBlurredBackground? BlurredBackground;

    [Authored]
    public WindowOccludingView WindowOccludesView = WindowOccludingView.SinceOpened;

    [Authored]
    public WindowOccludedAction ActionOnBeingOccluded = WindowOccludedAction.Hide;

    private bool _isOccluded;
    private bool _hasFocus;
    /// <summary>
    /// A copy of the state held by WindowDetail. SetStateCopy also raises OnWindowStateChange,
    /// while the State setter just stores the value.
    /// </summary>
    private WindowDetail.WindowState _state;
    private bool _explicitInteractive = true;

    /// <summary>Run once when the next opening ends, then dropped.</summary>
    public Action? OpenFinishedCallback;

    private Signal<bool, object?, Action<WindowReturnData>?>? _onCloseRequestSignal = new();
    private CanvasGroup? _canvasGroup;
    private GraphicRaycaster? _graphicRaycaster;
    /// <summary>
    /// Taken and run by OpenFinishedHandler; a close that starts earlier drops it unrun.
    /// </summary>
    private Action? _openFinishedInternalCallback;
    /// <summary>
    /// True from WindowOpeningHandler until the opening finishes or a close begins.
    /// </summary>
    private bool _awaitingOpenFinish;
    /// <summary>
    /// Cleared by WindowWillOpen, which allows one OnWindowReady call per opening however often the
    /// focus comes and goes.
    /// </summary>
    private bool _windowReady;
    /// <summary>
    /// The raycast flag as the last HideWindowInternal found it. It starts as true so that a window
    /// shown without an earlier hide takes input.
    /// </summary>
    private bool _previousBlocksRaycasts = true;

    public bool IsOccluded
    {
        get => _isOccluded;
        internal set
        {
            // Repeated values are ignored, so a hide or deactivation follows a real change.
            if (_isOccluded == value)
            {
                return;
            }

            _isOccluded = value;
            OnWindowOccludedChange(value);
            // With other action values the window stays as it is, and just the two hooks around
            // this switch run.
            switch (ActionOnBeingOccluded)
            {
                case WindowOccludedAction.Hide:
                    if (value)
                    {
                        HideWindowInternal();
                    }
                    else
                    {
                        ShowWindowInternal();
                    }

                    break;
                case WindowOccludedAction.Deactivate:
                    if (value)
                    {
                        DeactivateWindow();
                    }
                    else
                    {
                        ActivateWindow();
                    }

                    break;
            }

            OnWindowStateChange();
        }
    }

    public bool HasFocus
    {
        get => _hasFocus;
        internal set
        {
            _hasFocus = value;
            OnWindowFocusChange(value);
            OnWindowStateChange();
            // Focus may be the last condition missing for readiness, so the check follows the new
            // value.
            CheckReadyState();
        }
    }

    public WindowDetail.WindowState State
    {
        get => _state;
        internal set => _state = value;
    }

    public int UniqueWindowID { get; internal set; }

    public CanvasGroup? CanvasGroup => _canvasGroup;

    /// <summary>
    /// Holds the game's own wish apart from the canvas group, so an animation or a hidden view can
    /// block input without losing it.
    /// </summary>
    public bool Interactive
    {
        get => _explicitInteractive;
        set
        {
            _explicitInteractive = value;
            UpdateInteractiveState();
        }
    }

    internal Signal<bool, object?, Action<WindowReturnData>?>? CloseRequestSignal => _onCloseRequestSignal;

    public WindowDetail? GetOpenedWindowDetail() => AGame.Service<WindowManager>()?.GetOpenedWindow(UniqueWindowID);

    /// <summary>
    /// Closing is a request: the signal reaches WindowDetail, which stores the result and passes
    /// the request on. The first argument is the close-at-once flag. After OnDestroy the signal is
    /// null and these calls do nothing.
    /// </summary>
    public void CloseWindow() => _onCloseRequestSignal?.Dispatch(false, null, null);

    public void CloseWindow(object? result) => _onCloseRequestSignal?.Dispatch(false, result, null);

    public void CloseWindow(object? result, Action<WindowReturnData>? closedCallback) => _onCloseRequestSignal?.Dispatch(false, result, closedCallback);

    public void CloseWindowImmediately() => _onCloseRequestSignal?.Dispatch(true, null, null);

    public void CloseWindowImmediately(object? result) => _onCloseRequestSignal?.Dispatch(true, result, null);

    public void CloseWindowImmediately(object? result, Action<WindowReturnData>? closedCallback) => _onCloseRequestSignal?.Dispatch(true, result, closedCallback);

    protected override void OnWake()
    {
        base.OnWake();
        _canvasGroup = SceneObject.GetOrAddComponent<CanvasGroup>();
        _canvasGroup.Alpha = 1f;
        _graphicRaycaster = SceneObject.GetOrAddComponent<GraphicRaycaster>();
        // An authored animation controller that is alive wins over the one found by lookup.
        if (AnimationController is null || !AnimationController.IsAlive)
        {
            AnimationController = GetComponent<AWindowAnimationController>();
        }

        if (AnimationController is not null)
        {
            AnimationController.OnOpenAnimationFinishedSignal.AddListener(OpenFinishedHandler);
            AnimationController.OnCloseAnimationFinishedSignal.AddListener(CloseFinishedHandler);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _canvasGroup = null;
        _graphicRaycaster = null;
        if (AnimationController is not null)
        {
            AnimationController.OnOpenAnimationFinishedSignal.RemoveListener(OpenFinishedHandler);
            AnimationController.OnCloseAnimationFinishedSignal.RemoveListener(CloseFinishedHandler);
        }

        // Callbacks are dropped unrun, so an opening cut short by destruction reports no finish.
        OpenFinishedCallback = null;
        DropOpenCompletion();
        // WindowDetail counts its IDs up from 1, so -1 belongs to no window.
        UniqueWindowID = -1;
        if (BlurredBackground is not null)
        {
            if (BlurredBackground.IsAlive)
            {
                BlurredBackground.ReleaseBackground();
            }

            BlurredBackground = null;
        }

        _onCloseRequestSignal?.RemoveAllListeners();
        _onCloseRequestSignal = null;
    }

    protected override void HandleGameEvent(string eventID, out bool stopPropagation, object? param)
    {
        if (eventID != CloseWindowEvent.EventName)
        {
            stopPropagation = false;
            return;
        }

        // A close event stops here even when its null param means that nothing is closed.
        stopPropagation = true;
        if (param is null)
        {
            return;
        }

        // The param must be a CloseWindowEvent; another type makes the cast throw.
        var close = (CloseWindowEvent)param;
        if (close.Immediately)
        {
            CloseWindowImmediately(close.Result);
        }
        else
        {
            CloseWindow(close.Result);
        }
    }

    private void UpdateInteractiveState()
    {
        if (_canvasGroup is null)
        {
            return;
        }

        // Needs all three: no running animation, a visible view and Interactive left on. The value
        // is computed afresh, so this method has to be called after one of them changes.
        _canvasGroup.Interactable = (AnimationController is null || !AnimationController.IsAnimating) && _isViewVisible && _explicitInteractive;
    }

    private void CheckReadyState()
    {
        // The Opened state and the focus can arrive in either order, so both the focus setter and
        // OpenFinishedHandler call this. Focus gained while still Opening returns here, and the
        // call at the end of the opening then succeeds.
        if (_windowReady || _state != WindowDetail.WindowState.Opened || !_hasFocus)
        {
            return;
        }

        // Set before the call, so a focus change made inside OnWindowReady cannot start a second
        // one, and a hook that throws is not retried.
        _windowReady = true;
        try
        {
            OnWindowReady();
        }
        catch (Exception e)
        {
            WindowManager.Report(e);
        }
    }

    internal void WindowWillOpen(WindowHidingBehaviour hidingBehaviour)
    {
        _windowReady = false;
        // Written to the field, so the focus hooks do not run for this reset.
        _hasFocus = false;
        var manager = AGame.Service<WindowManager>();
        if ((manager is not null && manager.DisableBlurredBackgrounds) || BlurredBackground is null || !BlurredBackground.IsAlive)
        {
            return;
        }

        // A window kept by hiding is made transparent while the background is created, so it does
        // not appear in it. The -1 means that nothing was saved: an alpha of 1 goes to 0 and back
        // to 1, while an untouched or zero alpha is left alone.
        var alpha = -1f;
        if (hidingBehaviour == WindowHidingBehaviour.Hide && _canvasGroup is not null)
        {
            alpha = _canvasGroup.Alpha;
            _canvasGroup.Alpha = 0f;
        }

        BlurredBackground.Enabled = true;
        if (BlurredBackground is WindowBlurredBackground standard && manager is not null)
        {
            // The manager lists layers to leave out, so the mask is the complement: ignoring layer
            // 2 clears bit 2 and sets the others.
            standard.LayerMask = ~manager.BlurredBackgroundIgnoreLayers;
        }

        BlurredBackground.CreateBackground();
        if (alpha > 0f && _canvasGroup is not null)
        {
            _canvasGroup.Alpha = alpha;
        }
    }

    /// <summary>A preloaded window makes its blurred background ready now, so that its first opening only captures.</summary>
    internal void WindowPreloaded(WindowManager manager)
    {
        if (manager.DisableBlurredBackgrounds || BlurredBackground is not { IsAlive: true } blur)
        {
            return;
        }

        if (blur is WindowBlurredBackground standard)
        {
            standard.LayerMask = ~manager.BlurredBackgroundIgnoreLayers;
        }

        blur.PrepareBackground();
    }

    /// <summary>
    /// Returns true when the opening was handed to the animation, and false when it has already
    /// finished, with the action run, before the return.
    /// </summary>
    internal bool WindowOpeningHandler(Action action)
    {
        // The callback and the flag come first because, without a live animation,
        // OpenFinishedHandler reads them a few lines below.
        _openFinishedInternalCallback = action;
        _awaitingOpenFinish = true;
        if (AnimationController is null || !AnimationController.IsAlive)
        {
            OpenFinishedHandler();
            return false;
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.BlocksRaycasts = true;
        }

        AnimationController.StartOpenAnimation(null);
        UpdateInteractiveState();
        return true;
    }

    private void OpenFinishedHandler()
    {
        // An open report that arrives after a close began (a late animation end, or one finished by the close
        // itself) belongs to an opening that no longer completes.
        if (!_awaitingOpenFinish)
        {
            return;
        }

        _awaitingOpenFinish = false;
        if (_canvasGroup is not null)
        {
            // An earlier close turns raycasts off, and a hide after it saves that false for the
            // next show, so the opening turns them on itself.
            _canvasGroup.BlocksRaycasts = true;
        }

        UpdateInteractiveState();
        // A failing hook is reported and the opening goes on, so the callbacks below still run.
        try
        {
            OnWindowOpened();
        }
        catch (Exception e)
        {
            WindowManager.Report(e);
        }

        // Each callback is cleared before it is invoked, so it runs once, and one set from inside
        // the call is not wiped here.
        var internalCallback = _openFinishedInternalCallback;
        _openFinishedInternalCallback = null;
        internalCallback?.Invoke();
        var callback = OpenFinishedCallback;
        OpenFinishedCallback = null;
        callback?.Invoke();
        // Comes after the callbacks, so a state or focus that they set counts.
        CheckReadyState();
    }

    internal void WindowClosingHandler(Action action)
    {
        DropOpenCompletion();
        if (AnimationController is null || !AnimationController.IsAlive)
        {
            // Without an animation the close still finishes as an animated one would, so the background is released.
            CloseFinishedHandler();
            action();
            return;
        }

        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
        }

        // The action goes to the animation controller, while CloseFinishedHandler is reached
        // through its close signal.
        AnimationController.StartCloseAnimation(action);
    }

    internal void WindowClosingImmediatelyHandler(Action action)
    {
        // Has to precede FinishAnimation, which may report the end of an opening that this close
        // cuts short.
        DropOpenCompletion();
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = false;
        }

        if (AnimationController is not null && AnimationController.IsAlive)
        {
            AnimationController.FinishAnimation();
        }

        action();
        // Checks its references before use, so it can run even after the action has led to
        // OnDestroy.
        CloseFinishedHandler();
    }

    private void DropOpenCompletion()
    {
        // OpenFinishedCallback is left in place, so it waits for the next opening that completes.
        _awaitingOpenFinish = false;
        _openFinishedInternalCallback = null;
    }

    private void CloseFinishedHandler()
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.BlocksRaycasts = false;
        }

        if (BlurredBackground is not null && BlurredBackground.IsAlive)
        {
            BlurredBackground.ReleaseBackground();
        }
    }

    /// <summary>Finishes a close whose animation did not report its end: raycasts and the background are let go.</summary>
    internal void CompleteUnreportedClose() => CloseFinishedHandler();

    /// <summary>
    /// Cuts a running animation short but, unlike WindowClosingImmediatelyHandler, runs no action
    /// or cleanup of its own.
    /// </summary>
    internal void EndClosingInProgress()
    {
        if (AnimationController is not null && AnimationController.IsAlive)
        {
            AnimationController.FinishAnimation();
        }
    }

    internal void HideWindowInternal()
    {
        HideWindow();
        if (BlurredBackground is not null && BlurredBackground.IsAlive)
        {
            // Disabled rather than released, so ShowWindowInternal can switch the same background
            // on again.
            BlurredBackground.Enabled = false;
        }

        if (_canvasGroup is not null)
        {
            // Must be read before raycasts go off two lines below, or the next show would restore
            // false.
            _previousBlocksRaycasts = _canvasGroup.BlocksRaycasts;
            _canvasGroup.Alpha = 0f;
            _canvasGroup.BlocksRaycasts = false;
        }

        if (_graphicRaycaster is not null)
        {
            _graphicRaycaster.Enabled = false;
        }

        // The window is the root of its view tree, so it passes itself as the parent. The
        // interactive state is updated afterwards because it depends on the view's visibility.
        OnHideView(this);
        UpdateInteractiveState();
    }

    internal void ShowWindowInternal()
    {
        if (_canvasGroup is not null)
        {
            // Alpha goes to full whatever it was before the hide; just the raycast flag is
            // restored.
            _canvasGroup.Alpha = 1f;
            _canvasGroup.BlocksRaycasts = _previousBlocksRaycasts;
        }

        if (_graphicRaycaster is not null)
        {
            _graphicRaycaster.Enabled = true;
        }

        ShowWindow();
        OnShowView(this);
        UpdateInteractiveState();
        if (BlurredBackground is not null && BlurredBackground.IsAlive)
        {
            BlurredBackground.Enabled = true;
        }
    }

    /// <summary>
    /// WindowDetail calls this before raising its own OnStateChange, so the controller's hook runs
    /// ahead of outside listeners.
    /// </summary>
    internal void SetStateCopy(WindowDetail.WindowState state)
    {
        _state = state;
        OnWindowStateChange();
    }

    public virtual void PrepareToOpenWindow(object? context)
    {
    }

    public virtual void OnWindowFocusChange(bool hasFocus)
    {
    }

    /// <summary>
    /// Runs after IsOccluded has its new value but before the window is hidden, shown, deactivated
    /// or activated for it.
    /// </summary>
    public virtual void OnWindowOccludedChange(bool isOccluded)
    {
    }

    /// <summary>
    /// Also runs after focus and occlusion changes, so an override cannot assume that State differs
    /// from the last call.
    /// </summary>
    public virtual void OnWindowStateChange()
    {
    }

    public virtual void OnWindowOpening()
    {
    }

    public virtual void OnWindowOpened()
    {
    }

    public virtual void OnWindowReady()
    {
    }

    /// <summary>
    /// WindowDetail calls this once the window is already hidden or deactivated.
    /// </summary>
    public virtual void OnWindowClosed(bool onPreload)
    {
    }

    public virtual void OnWindowClosing()
    {
    }

    public virtual void OnWindowWillBeDestroyed()
    {
    }

    public virtual void HandleBackKeyPress()
    {
        if (!CloseWindowOnBackPress)
        {
            return;
        }

        // A ReturnValue supplies the close result; without one the result is null.
        if (ReturnValue is not null)
        {
            CloseWindow(ReturnValue.GetValue());
        }
        else
        {
            CloseWindow();
        }
    }

    public virtual void DeactivateWindow() => SceneObject.SetActive(false);

    public virtual void ActivateWindow() => SceneObject.SetActive(true);

    /// <summary>
    /// Runs before the canvas group turns transparent, whereas ShowWindow runs after it is opaque
    /// again.
    /// </summary>
    public virtual void HideWindow()
    {
    }

    public virtual void ShowWindow()
    {
    }
}
