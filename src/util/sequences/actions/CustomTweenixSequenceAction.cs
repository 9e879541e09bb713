/*
 * Update only counts down the delay and then calls Play, which builds the tween through
 * StartTween. From there the tween advances by itself and reports its end to OnTweenCompleted,
 * which runs HandleActionCompleted and completes the action. Complete takes a shorter path: it
 * detaches that handler, finishes the tween and does the same two steps itself.
 */
using Engine.Tweening;

namespace Keplo.SequenceActions.Actions;

/// <summary>
/// An action that builds its tween when it starts (<see cref="TryGetAnimation"/>); with no tween it completes at
/// once. The tween runs on the tweening clock at the action's time scale.
/// </summary>
public abstract class CustomTweenixSequenceAction : ASequenceAction
{
    private readonly Action _onTweenCompleted;

    protected CustomTweenixSequenceAction()
    {
        _onTweenCompleted = OnTweenCompleted;
    }

    public Tween? Tween { get; private set; }

    public float DeltaTime { get; protected set; }

    public override void Update(float parentDeltaTime)
    {
        DeltaTime = GetLocalDeltaTime(parentDeltaTime);
        if (IsPlaying || IsPaused || IsCompleted)
        {
            return;
        }

        if (!ConsumeDelay(DeltaTime))
        {
            Play();
        }
    }

    public override void Play()
    {
        if (Tween != null)
        {
            Tween.Play();
        }
        else if (!StartTween())
        {
            // StartTween has already completed the action here, so it must not be marked as
            // playing.
            return;
        }

        base.Play();
    }

    public override void Pause()
    {
        Tween?.Pause();
        base.Pause();
    }

    public override void Complete(bool withCallbacks = true)
    {
        if (IsCompleted)
        {
            return;
        }

        // Completing before the first play still builds the tween, so that its end values are
        // applied.
        if (Tween != null || StartTween())
        {
            var tween = Tween;
            if (tween != null)
            {
                // Detached first, or finishing the tween could run HandleActionCompleted a second
                // time through OnTweenCompleted.
                tween.RemoveOnComplete(_onTweenCompleted);
                tween.Complete(false);
                HandleActionCompleted();
            }
        }

        // Already true when StartTween found no tween, since it completes the action itself.
        if (!IsCompleted)
        {
            SetAsComplete();
        }
    }

    public override void Kill(bool complete = false)
    {
        if (IsCompleted)
        {
            return;
        }

        Tween?.Kill(complete);
        base.Kill(complete);
    }

    protected abstract bool TryGetAnimation(out Tween? tween);

    protected abstract void HandleActionCompleted();

    protected override void OnTimeScaleChanged()
    {
        // Before the start there is nothing to update; StartTween copies the current scale.
        if (Tween != null)
        {
            Tween.TimeScale = TimeScale;
        }
    }

    /// <summary>Builds and plays the tween; false (after completing the action) when there is none.</summary>
    private bool StartTween()
    {
        if (!TryGetAnimation(out var tween) || tween == null)
        {
            HandleActionCompleted();
            SetAsComplete();
            return false;
        }

        Tween = tween;
        tween.TimeScale = TimeScale;
        tween.OnComplete(_onTweenCompleted);
        tween.Play();
        return true;
    }

    private void OnTweenCompleted()
    {
        Tween?.RemoveOnComplete(_onTweenCompleted);
        HandleActionCompleted();
        // HandleActionCompleted is subclass code and may have completed the action already.
        if (!IsCompleted)
        {
            SetAsComplete();
        }
    }
}
