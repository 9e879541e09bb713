/*
 * Keeps the shown value apart from the progress and lets a tween carry one to the other. Setting
 * Progress stores the limited target, and ProgressChanged then starts the tween. Each tween step
 * goes through DisplayedProgress, which updates the view and raises the change event. One sequence
 * action is kept and reused for later changes.
 */
using Engine.Tweening;
using Keplo.Core.GlobalManager;
using Keplo.SequenceActions;
using Keplo.SequenceActions.Actions;

namespace Keplo.CustomUI.Progress;

/// <summary>Tweens the shown value to the new progress after a delay, on the global sequencer.</summary>
public class AnimatedProgressBarController : BasicProgressBarController
{
    public const string AnimationStringID = "AnimProgress";

    public float Duration = 1f;
    public float Delay;
    public Ease Ease = Ease.OutQuad;
    public float _displayedProgress;

    private TweenixSequenceAction? _sequenceAction;

    public override float DisplayedProgress
    {
        get => _displayedProgress;
        set
        {
            _displayedProgress = value;
            View?.SetFill(value);
            RaiseChanged();
        }
    }

    /// <summary>Sets and shows the progress at once, without animation.</summary>
    public void JumpToProgress(float value)
    {
        SetProgress(value);
        // Reads Progress back rather than using the argument, so the shown value is limited too.
        _displayedProgress = Progress;
        // The base version draws Progress directly; this class's override could start a tween.
        base.ProgressChanged();
    }

    public override void ProgressChanged()
    {
        if (_displayedProgress != Progress)
        {
            var tween = Engine.Tweening.Tweens.To(() => DisplayedProgress, v => DisplayedProgress = v, Progress, Duration).SetEase(Ease);
            if (_sequenceAction is not null)
            {
                var wasInactive = _sequenceAction.Reset(tween, Delay);
                // Only an action that had gone inactive is put on the sequencer again.
                if (wasInactive)
                {
                    ProgressBarSequencing.AddImmediate(_sequenceAction);
                }
            }
            else
            {
                _sequenceAction = new TweenixSequenceAction(tween, Delay) { StringID = AnimationStringID };
                ProgressBarSequencing.AddImmediate(_sequenceAction);
            }
        }

        RaiseChanged();
    }

    protected override void OnWake() => JumpToProgress(_progress);

    protected override void OnDestroy() => _sequenceAction?.Kill(false);
}
