namespace Keplo.SequenceActions.Actions;

/// <summary>An action that does its work in one go once its delay is over, and completes in that same update.</summary>
public abstract class ADelayedSequenceAction : ASequenceAction
{
    protected ADelayedSequenceAction()
    {
    }

    protected ADelayedSequenceAction(float delay = 0f)
    {
        Delay = delay;
    }

    protected ADelayedSequenceAction(ushort frameDelay = 0)
    {
        FrameDelay = frameDelay;
    }

    /// <summary>Waits out the delay, then plays, does its work and completes; does nothing while paused or completed.</summary>
    public override void Update(float parentDeltaTime)
    {
        if (IsPaused || IsCompleted)
        {
            return;
        }

        if (ConsumeDelay(GetLocalDeltaTime(parentDeltaTime)))
        {
            return;
        }

        if (!IsPlaying)
        {
            Play();
        }

        InvokeAction(true);
        SetAsComplete();
    }

    public override void Complete(bool withCallbacks = true)
    {
        if (IsCompleted)
        {
            return;
        }

        InvokeAction(withCallbacks);
        SetAsComplete();
    }

    protected abstract void InvokeAction(bool withCallbacks = true);
}
