/*
 * Listens to the window manager's event signal from registration until the first event whose type
 * and window definition both match, then unsubscribes and calls back.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;

namespace Keplo.Tutorials.WaitUntil;

/// <summary>Fires when the window manager reports an event of a window of one definition; past events are not seen.</summary>
public class WaitUntilWindow : ATutorialWaitUntil
{
    [Authored]
    protected WindowDefinition? windowDefinition;

    [Authored]
    protected WindowEventType awaitingEvent;

    private Action? _currentCallBack;
    /// <summary>
    /// The manager subscribed to, kept so that the listener is removed from that same one; null
    /// while not listening.
    /// </summary>
    private WindowManager? _manager;

    public WindowDefinition? WindowDefinition { get => windowDefinition; set => windowDefinition = value; }

    public WindowEventType AwaitingEvent { get => awaitingEvent; set => awaitingEvent = value; }

    public override string Description() =>
        windowDefinition is null ? "NULL" : "Wait until '" + awaitingEvent + "' of window " + windowDefinition.ID;

    public override void RegisterCallback(Action callback)
    {
        _currentCallBack = callback;
        // Registering again without a cancel drops the earlier subscription, so one event cannot
        // arrive twice.
        _manager?.WindowEventSignal.RemoveListener(OnWindowEvent);
        _manager = AGame.Service<WindowManager>() ?? throw new TutorialMissingObjectException("[WaitUntilWindow] RegisterCallback: no window manager");
        _manager.WindowEventSignal.AddListener(OnWindowEvent);
    }

    public override void Cancel()
    {
        _manager?.WindowEventSignal.RemoveListener(OnWindowEvent);
        _manager = null;
    }

    private void OnWindowEvent(WindowEventType type, WindowDetail? detail)
    {
        // Definitions are compared by reference, so another definition object with an equal ID
        // does not match, and with no windowDefinition set nothing does.
        if (type != awaitingEvent || detail?.WindowDefinition is not { } definition || !ReferenceEquals(definition, windowDefinition))
        {
            return;
        }

        // Unsubscribing comes before the call, so a callback that registers again keeps its new
        // subscription. Cancel leaves _currentCallBack in place, which is why it can still be read
        // afterwards.
        Cancel();
        var callback = _currentCallBack;
        _currentCallBack = null;
        callback?.Invoke();
    }
}
