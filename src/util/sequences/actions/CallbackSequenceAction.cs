/*
 * Holds a delegate that the base class triggers through InvokeAction, either from Update once the
 * delay is over or from Complete, which passes on its withCallbacks flag.
 */
namespace Keplo.SequenceActions.Actions;

/// <summary>Calls a callback once its delay is over; completing it without callbacks skips the call.</summary>
public class CallbackSequenceAction : ADelayedSequenceAction
{
    public CallbackSequenceAction(Action? callback)
    {
        Callback = callback;
    }

    public CallbackSequenceAction(Action? callback, float delay = 0f)
        : base(delay)
    {
        Callback = callback;
    }

    public CallbackSequenceAction(Action? callback, ushort frameDelay = 0)
        : base(frameDelay)
    {
        Callback = callback;
    }

    public Action? Callback { get; set; }

    public override void Dispose()
    {
        // Lets go of whatever the delegate captured; a later InvokeAction then calls nothing.
        Callback = null;
        base.Dispose();
    }

    protected override void InvokeAction(bool withCallbacks = true)
    {
        if (withCallbacks)
        {
            Callback?.Invoke();
        }
    }
}
