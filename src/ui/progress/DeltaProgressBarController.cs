/*
 * Keeps the target in Progress and the moving value in DisplayedProgress. ProgressChanged first
 * has the view place both fills, then starts or ends the tween. Each tween step sets
 * DisplayedProgress, which moves one fill and raises the change event. SetProgress and
 * SetDisplayedProgress only store, so call ProgressChanged after using them directly.
 */
using Engine;
using Engine.Tweening;
using Keplo.SequenceActions.Actions;

namespace Keplo.CustomUI.Progress;

/// <summary>Shows a change as a ghost fill, then tweens the main fill after a delay.</summary>
public class DeltaProgressBarController : AProgressBarController
{
    public float _displayedProgress;
    public bool _animate = true;
    public ABaseDeltaProgressBarView? ProgressBarView;
    public float Duration = 1f;
    public float Delay = 0.2f;
    public float MinimumDeltaAnimation = 0.01f;
    public Ease Ease = Ease.OutQuad;

    private TweenixSequenceAction? _sequenceAction;

    public virtual float StaticProgress
    {
        get => Progress;
        set
        {
            // Switches the field, not the Animate property, whose setter would start an animation
            // when the flag is restored. The finally block restores it even if a change handler
            // throws.
            var animate = _animate;
            _animate = false;
            try
            {
                Progress = value;
            }
            finally
            {
                _animate = animate;
            }
        }
    }

    public override float DisplayedProgress
    {
        get => _displayedProgress;
        set
        {
            // An unchanged value neither redraws nor raises the event.
            if (value == _displayedProgress)
            {
                return;
            }

            SetDisplayedProgress(value);
            // The view moves the main fill or the ghost, depending on the mode its last Setup
            // chose.
            View?.SetDeltaProgress(_displayedProgress);
            RaiseChanged();
        }
    }

    public override Color FIllColor
    {
        set => View?.SetMainFillColor(value);
    }

    public Color DeltaFIllColor
    {
        set => View?.SetDeltaFillColor(value);
    }

    public bool Animate
    {
        get => _animate;
        set
        {
            if (_animate == value)
            {
                return;
            }

            _animate = value;
            if (value)
            {
                // Picks up any gap left between the shown value and the progress while animation
                // was off.
                StartAnimation();
            }
            else
            {
                EndAnimation();
            }
        }
    }

    private ABaseDeltaProgressBarView? View => ProgressBarView is { IsAlive: true } ? ProgressBarView : null;

    public virtual void SetDisplayedProgress(float value) => _displayedProgress = Limit(value);

    public void JumpToProgress(float value)
    {
        SetProgress(value);
        DisplayedProgress = value;
        // Needed because the setter above moves one fill at most. With equal values Setup puts
        // both fills at the same place: a jump to 0.3 leaves both at 0.3.
        View?.Setup(Progress, DisplayedProgress);
        EndAnimation();
    }

    public void SetProgressFromTo(float from, float to)
    {
        // Both values are stored silently first, so the view and the handlers see the new pair
        // together.
        SetProgress(to);
        SetDisplayedProgress(from);
        ProgressChanged();
    }

    public void SetProgressChange(float current, float newValue) => SetProgressFromTo(current, newValue);

    public void SetProgressFromToDelta(float from, float delta)
    {
        // The sum is limited like any progress: with the default range, from 0.9 by 0.3 gives 1.
        SetProgress(from + delta);
        SetDisplayedProgress(from);
        ProgressChanged();
    }

    public void SetProgressDelta(float current, float delta) => SetProgressFromToDelta(current, delta);

    public override void ProgressChanged()
    {
        // Must precede the animation, since it picks the mode that decides which fill the steps
        // move. From 0.4 to 0.7 the ghost goes to 0.7 at once and the main fill starts at 0.4.
        View?.Setup(Progress, DisplayedProgress);
        if (_animate)
        {
            StartAnimation();
        }
        else
        {
            EndAnimation();
        }

        RaiseChanged();
    }

    public void StartAnimation()
    {
        // Gaps below the minimum snap: with 0.01, going from 0.5 to 0.505 starts no tween.
        if (MathF.Abs(Progress - DisplayedProgress) < MinimumDeltaAnimation)
        {
            DisplayedProgress = Progress;
            return;
        }

        var tween = Engine.Tweening.Tweens.To(() => DisplayedProgress, v => DisplayedProgress = v, Progress, Duration).SetEase(Ease);
        if (_sequenceAction is not null)
        {
            // Stops the previous run before the same action takes over the new tween.
            _sequenceAction.Kill(false);
            var wasInactive = _sequenceAction.Reset(tween, Delay);
            if (wasInactive)
            {
                ProgressBarSequencing.AddImmediate(_sequenceAction);
            }
        }
        else
        {
            _sequenceAction = new TweenixSequenceAction(tween, Delay);
            ProgressBarSequencing.AddImmediate(_sequenceAction);
        }
    }

    public void EndAnimation()
    {
        if (_sequenceAction is { IsActive: true })
        {
            _sequenceAction.Kill(false);
            // Dispose is the fallback for an action that is still active after Kill.
            if (_sequenceAction.IsActive)
            {
                _sequenceAction.Dispose();
            }
        }
    }

    protected override void OnWake() => JumpToProgress(_progress);

    protected override void OnDestroy() => _sequenceAction?.Kill(false);
}
