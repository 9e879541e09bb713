using System.Collections;

namespace Keplo.SequenceActions.Actions;

/// <summary>
/// Runs a step-wise routine, one step per update of the action, whatever the step yields; the action completes
/// when the routine ends. The routine is asked for when the action first plays (and again after a reset).
/// </summary>
public abstract class ACoroutineSequenceAction : ASequenceAction
{
    private IEnumerator? _routine;

    /// <summary>The delta of the current update after the local scale, for the routine to read.</summary>
    public float DeltaTime { get; protected set; }

    protected IEnumerator? ActiveRoutine => _routine;

    public override void Play()
    {
        if (_routine == null)
        {
            _routine = CoroutineMethod();
            HandleCoroutineStarted();
        }

        base.Play();
    }

    public override void Update(float parentDeltaTime)
    {
        DeltaTime = GetLocalDeltaTime(parentDeltaTime);
        if (!IsPlaying)
        {
            if (IsPaused || IsCompleted || ConsumeDelay(DeltaTime))
            {
                return;
            }

            Play();
            if (IsCompleted)
            {
                return;
            }
        }

        if (_routine != null && _routine.MoveNext())
        {
            return;
        }

        _routine = null;
        HandleCoroutineCompleted();
        SetAsComplete();
    }

    /// <summary>Drops the routine and completes; the completed hook does not run.</summary>
    public override void Complete(bool withCallbacks = true)
    {
        if (IsCompleted)
        {
            return;
        }

        _routine = null;
        SetAsComplete();
    }

    public override void Kill(bool complete = false)
    {
        if (IsCompleted)
        {
            return;
        }

        _routine = null;
        base.Kill(complete);
    }

    public override bool Reset(float delay = 0f, bool completeActiveTween = false, bool withCallbacks = false)
    {
        var result = base.Reset(delay, completeActiveTween, withCallbacks);
        _routine = null;
        return result;
    }

    protected abstract IEnumerator CoroutineMethod();

    protected virtual void HandleCoroutineStarted()
    {
    }

    protected virtual void HandleCoroutineCompleted()
    {
    }
}
