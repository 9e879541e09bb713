/*
 * Ties one instantiated template to its controller and definition, and holds its state, focus and
 * result. Loading ends in Bind, which creates the instance and, by assigning the controller,
 * subscribes to its close requests. A close request stores the result and goes out through the
 * static WindowCloseRequest for listeners to act on. Setting State updates the controller first
 * and then raises the matching events, while Recycle empties the record for its next use.
 */
using System.Collections;
using Engine.Assets;
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.View.Window.Behaviour;

namespace Keplo.View.Window;

/// <summary>The window manager's record of one loaded window instance; reused through a pool.</summary>
public sealed class WindowDetail
{
    public enum WindowState
    {
        Undefined = 0,
        Closed = 1,
        Opening = 2,
        Opened = 3,
        Closing = 4,
        Pooled = 5,
    }

    /// <summary>
    /// Raised before use, so the first window gets 1, and 0 marks a record that is not bound.
    /// </summary>
    private static int _lastUniqueId;
    private static Signal<WindowDetail, bool>? _windowCloseRequest;

    private BaseWindowController? _windowController;
    private WindowState _state;
    private bool _hasFocus;

    public event Action<WindowDetail>? OnOpened;

    public event Action<WindowDetail, WindowReturnData?>? OnClosing;

    public event Action<WindowReturnData>? OnClosed;

    public event Action<WindowDetail>? OnStateChange;

    /// <summary>Raised by a controller's close request with the detail and the close-at-once flag.</summary>
    public static Signal<WindowDetail, bool> WindowCloseRequest => _windowCloseRequest ??= new Signal<WindowDetail, bool>();

    public SceneObject? RootObject { get; private set; }

    public RectTransform? RootRectTransform { get; private set; }

    public BaseWindowController? WindowController
    {
        get => _windowController;
        private set
        {
            // The old controller is let go before the new one is heard, so a pooled record does
            // not react to a window it no longer holds. A destroyed controller has a null signal
            // and needs no removal.
            if (_windowController?.CloseRequestSignal is { } old)
            {
                old.RemoveListener(OnCloseRequested);
            }

            _windowController = value;
            _windowController?.CloseRequestSignal?.AddListener(OnCloseRequested);
        }
    }

    public WindowReturnData? WindowReturnData { get; private set; }

    public WindowDefinition? WindowDefinition { get; private set; }

    public int UniqueID { get; private set; }

    public bool HasFocus
    {
        get => _hasFocus;
        set
        {
            // The record keeps the value even when there is no live controller to pass it to.
            _hasFocus = value;
            if (_windowController is { IsAlive: true })
            {
                _windowController.HasFocus = value;
            }
        }
    }

    public WindowState State
    {
        get => _state;
        set
        {
            // Without this check, setting the same state twice would raise the events twice.
            if (_state == value)
            {
                return;
            }

            // Stored and copied to the controller before the events, so listeners read the new
            // state from either object.
            _state = value;
            if (_windowController is { IsAlive: true })
            {
                _windowController.SetStateCopy(value);
            }

            OnStateChange?.Invoke(this);
            switch (value)
            {
                case WindowState.Closed:
                case WindowState.Pooled:
                    // Listeners have just heard this change and are then dropped: going from
                    // Closed to Pooled, they hear Closed but not Pooled.
                    OnStateChange = null;
                    break;
                case WindowState.Opened:
                    // Detached before the call, so each listener runs once, and one added by a
                    // handler waits for the next opening.
                    var opened = OnOpened;
                    OnOpened = null;
                    opened?.Invoke(this);
                    break;
                case WindowState.Closing:
                    var closing = OnClosing;
                    OnClosing = null;
                    // The result is null when neither a close request nor SetWindowResult came
                    // first.
                    closing?.Invoke(this, WindowReturnData);
                    break;
            }
        }
    }

    /// <summary>Forgets the unique IDs given out (a new run in the same process).</summary>
    internal static void ResetStatics()
    {
        _lastUniqueId = 0;
        // The signal object itself stays, so references to it remain usable; its listeners have to
        // subscribe again.
        _windowCloseRequest?.RemoveAllListeners();
    }

    /// <summary>
    /// Replaces an earlier result, including one stored by a close request.
    /// </summary>
    public void SetWindowResult(object? result) => WindowReturnData = new WindowReturnData(WindowDefinition, UniqueID, result);

    public void ClosedBehavior(bool onPreload)
    {
        if (_windowController is not { IsAlive: true } controller || WindowDefinition is null)
        {
            return;
        }

        switch (WindowDefinition.PoolingBehaviour)
        {
            case WindowHidingBehaviour.Deactivate:
                controller.DeactivateWindow();
                break;
            case WindowHidingBehaviour.Hide:
                controller.HideWindowInternal();
                break;
            default:
                // Leaves the method before OnWindowClosed runs; OpenBehavior reports the same case
                // instead of passing it to its caller.
                throw new ArgumentException("[WindowDetail] ClosedBehavior - unknown hiding behaviour " + WindowDefinition.PoolingBehaviour);
        }

        controller.OnWindowClosed(onPreload);
    }

    public void OpenBehavior()
    {
        if (_windowController is not { IsAlive: true } controller || WindowDefinition is null)
        {
            return;
        }

        // Exceptions from the show hooks end up in the report, so the caller carries on as if the
        // window had been shown.
        try
        {
            switch (WindowDefinition.PoolingBehaviour)
            {
                case WindowHidingBehaviour.Hide:
                    controller.ShowWindowInternal();
                    break;
                case WindowHidingBehaviour.Deactivate:
                    controller.ActivateWindow();
                    break;
                default:
                    throw new ArgumentException("[WindowDetail] OpenBehavior - unknown hiding behaviour " + WindowDefinition.PoolingBehaviour);
            }
        }
        catch (Exception e)
        {
            WindowManager.Report(e);
        }
    }

    public void DispatchOnClosed()
    {
        // Detached first, so a callback that leads back here does not run the listeners again.
        var closed = OnClosed;
        OnClosed = null;
        if (closed is not null)
        {
            // Listeners get a non-null object even when no result was set; its result value is
            // then null.
            WindowReturnData ??= new WindowReturnData(WindowDefinition, UniqueID, null);
            closed.Invoke(WindowReturnData);
        }

        // Keeps this result from being handed out at the next close of a reused window.
        WindowReturnData = null;
    }

    public void Recycle()
    {
        OnOpened = null;
        OnClosing = null;
        OnClosed = null;
        OnStateChange = null;
        RootObject = null;
        RootRectTransform = null;
        WindowReturnData = null;
        // Goes through the property, not the field, so that OnCloseRequested is removed from the
        // old controller.
        WindowController = null;
        _hasFocus = false;
        UniqueID = 0;
        WindowDefinition = null;
        // Written to the field, so neither the controller nor listeners are told about the reset.
        _state = WindowState.Undefined;
    }

    /// <summary>
    /// Lets go of the instance but, unlike Recycle, keeps the definition, unique ID, focus flag,
    /// result and event listeners.
    /// </summary>
    public void Clear()
    {
        RootObject = null;
        RootRectTransform = null;
        WindowController = null;
        _state = WindowState.Undefined;
    }

    /// <summary>Loads the template at once and instantiates it under the parent; false when there is no window.</summary>
    public bool LoadWindow(WindowDefinition definition, Transform? parent)
    {
        var template = Resources.Load<SceneObject>(definition.ResourcePath);
        if (template is null)
        {
            WindowManager.Report(new InvalidOperationException("[WindowDetail] LoadWindow - no template for window '" + definition.ID + "' at '" + definition.ResourcePath + "'"));
            return false;
        }

        return Bind(definition, template, parent);
    }

    /// <summary>The same over frames: an asynchronous resource request polled once a frame.</summary>
    public IEnumerator LoadWindowAsync(WindowDefinition definition, Transform? parent)
    {
        var request = Resources.LoadAsync<SceneObject>(definition.ResourcePath);
        while (!request.IsDone)
        {
            yield return null;
        }

        // Failure is reported and the enumerator just ends, so a caller has to check whether
        // WindowController was set.
        if (request.Asset is not SceneObject template)
        {
            WindowManager.Report(new InvalidOperationException("[WindowDetail] LoadWindowAsync - no template for window '" + definition.ID + "' at '" + definition.ResourcePath + "'"));
            yield break;
        }

        // Switched off one frame before Bind makes the copy; Bind repeats the check for the
        // synchronous path.
        if (template.ActiveSelf)
        {
            template.SetActive(false);
        }

        yield return null;
        Bind(definition, template, parent);
    }

    private bool Bind(WindowDefinition definition, SceneObject template, Transform? parent)
    {
        if (template.ActiveSelf)
        {
            template.SetActive(false);
        }

        var instance = SceneObject.Instantiate(template, parent, false);
        var controller = instance.GetComponent<BaseWindowController>();
        if (controller is null)
        {
            // A template without a controller leaves nothing behind.
            EngineObject.Destroy(instance);
            WindowManager.Report(new InvalidOperationException("[WindowDetail] LoadWindow - the template of window '" + definition.ID + "' at '" + definition.ResourcePath + "' has no window controller"));
            return false;
        }

        RootObject = instance;
        // Null when the root's transform is not a RectTransform.
        RootRectTransform = instance.Transform as RectTransform;
        WindowController = controller;
        UniqueID = ++_lastUniqueId;
        controller.UniqueWindowID = UniqueID;
        WindowDefinition = definition;
        // ShowWindowInternal works on the canvas group and does not activate the scene object
        // itself, so a window kept by hiding must be active from here on. One kept by deactivation
        // waits for OpenBehavior.
        if (definition.PoolingBehaviour == WindowHidingBehaviour.Hide)
        {
            instance.SetActive(true);
        }

        return true;
    }

    private void OnCloseRequested(bool immediately, object? result, Action<WindowReturnData>? closedCallback)
    {
        // Stored before the dispatch, because a listener may set the Closing state at once, and
        // that passes this result to OnClosing.
        WindowReturnData = new WindowReturnData(WindowDefinition, UniqueID, result);
        if (closedCallback is not null)
        {
            // Added to the event, so callbacks registered earlier still run as well.
            OnClosed += closedCallback;
        }

        WindowCloseRequest.Dispatch(this, immediately);
    }
}
