using Engine.Tweening;

namespace Keplo.SequenceActions.Actions;

/// <summary>
/// Takes over a tween made elsewhere: pauses it until the action plays, then lets it run on the tweening clock at
/// the action's time scale; the action completes when the tween does.
/// </summary>
public class TweenixSequenceAction : ASequenceAction
{
    private readonly Action _onTweenCompleted;

    public TweenixSequenceAction(Tween tween, float delay = 0f)
    {
        _onTweenCompleted = OnTweenCompleted;
        TakeOver(tween);
        Delay = delay;
    }

    /// <summary>The wrapped tween; none once completed or killed through the action.</summary>
    public Tween? Tween { get; private set; }

    /// <summary>Only waits out the delay and plays: the tween advances on its own.</summary>
    public override void Update(float parentDeltaTime)
    {
        if (IsPlaying || IsPaused || IsCompleted)
        {
            return;
        }

        if (!ConsumeDelay(GetLocalDeltaTime(parentDeltaTime)))
        {
            Play();
        }
    }

    public override void Play()
    {
        if (Tween != null)
        {
            Tween.TimeScale = TimeScale;
            Tween.Play();
        }
        else
        {
            Active = false;
            if (!IsCompleted)
            {
                SetAsComplete();
            }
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

        var tween = Tween;
        if (tween != null)
        {
            Tween = null;
            tween.Complete(withCallbacks);
            tween.RemoveOnComplete(_onTweenCompleted);
        }

        if (!IsCompleted)
        {
            SetAsComplete();
        }
    }

    public override void Kill(bool complete = false)
    {
        if (!Active)
        {
            return;
        }

        var tween = Tween;
        if (tween != null)
        {
            tween.Kill(complete);
            if (!complete)
            {
                tween.RemoveOnComplete(_onTweenCompleted);
            }

            Tween = null;
        }

        base.Kill(complete);
    }

    /// <summary>The base reset (discarding or completing the old tween), then takes over <paramref name="tween"/>.</summary>
    public bool Reset(Tween tween, float delay = 0f, bool completeActiveTween = false, bool withCallbacks = false)
    {
        ArgumentNullException.ThrowIfNull(tween);
        var result = base.Reset(delay, completeActiveTween, withCallbacks);
        TakeOver(tween);
        return result;
    }

    protected override void DisposeActionOnReset()
    {
        var tween = Tween;
        if (tween == null)
        {
            return;
        }

        Tween = null;
        tween.RemoveOnComplete(_onTweenCompleted);
        tween.Kill(false);
    }

    protected override void OnTimeScaleChanged()
    {
        if (Tween != null)
        {
            Tween.TimeScale = TimeScale;
        }
    }

    protected virtual void HandleTweenCompleted()
    {
    }

    private void TakeOver(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        Tween = tween;
        tween.OnComplete(_onTweenCompleted);
        tween.Pause();
    }

    private void OnTweenCompleted()
    {
        Tween?.RemoveOnComplete(_onTweenCompleted);
        HandleTweenCompleted();
        if (!IsCompleted)
        {
            SetAsComplete();
        }
    }
}
