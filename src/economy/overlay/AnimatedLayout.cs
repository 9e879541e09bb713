/*
 * Animates a counter's vertical position, opacity and layout size together. AnimateIn and
 * AnimateOut each settle the sequence still running, build a new one from whichever parts are
 * present, and pass it to Run. The running sequence is shared through _currentSequence, which Run
 * sets and its completion handler clears. OnWake has to come first, since it finds the layout
 * element and puts the rect at the hidden offset.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.CurrencySystem.Overlay;

/// <summary>Slides and fades a counter in and out on real time, growing its layout size with it.</summary>
public class AnimatedLayout : Behaviour
{
    [Authored]
    public CanvasGroup? _canvasGroup;

    [Authored]
    public RectTransform? AnimatedTransform;

    [Authored]
    public Vector2 PreferredSize;

    [Authored]
    public float AnimateInDuration = 0.5f;

    [Authored]
    public float AnimateOutDuration = 0.5f;

    [Authored]
    public float SizeAnimationDelay = 0.2f;

    /// <summary>
    /// Share of the out duration that the fade takes: 0.7 of 0.5 seconds is 0.35 seconds.
    /// </summary>
    [Authored]
    public float FadeAnimationRatio = 0.7f;

    [Authored]
    public float MoveDeltaY = 30f;

    /// <summary>
    /// Found in OnWake on the same scene object; while it is null the size part is left out of the
    /// sequences.
    /// </summary>
    private LayoutElement? _layoutElement;
    private Sequence? _currentSequence;

    public void AnimateIn(Action? onComplete)
    {
        if (_currentSequence is { } running)
        {
            // The end pose at once, without the completion of what was running.
            _currentSequence = null;
            running.Complete(withCallbacks: false);
            running.Kill();
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (AnimatedTransform is { } rect)
        {
            sequence.Insert(0f, rect.AnchoredPositionYTo(0f, AnimateInDuration).SetEase(Ease.InQuad));
        }

        // The fade uses the out duration in both places, as it always has; with equal durations it makes no difference.
        if (_canvasGroup is { } group)
        {
            // With the default values the fade starts at 0.5 * 0.3 = 0.15 seconds and lasts 0.35,
            // so it ends together with the slide at 0.5.
            sequence.Insert(AnimateOutDuration * (1f - FadeAnimationRatio), group.FadeTo(1f, AnimateOutDuration * FadeAnimationRatio));
        }

        if (_layoutElement is { } layout)
        {
            sequence.Insert(0f, SizeTo(layout, PreferredSize, AnimateInDuration - SizeAnimationDelay));
        }

        Run(sequence, onComplete);
    }

    /// <summary>
    /// By default the interrupted animation is completed with its callbacks, so the onComplete
    /// given to it still runs before the new sequence is built. Passing false kills it where it
    /// stands, and the new tweens go on from that pose.
    /// </summary>
    public void AnimateOut(Action? onComplete, bool completePreviousAnimation = true)
    {
        if (_currentSequence is { } running)
        {
            // Cleared before Complete, because completion can run a caller's callback, which must
            // not find the old sequence still recorded as running.
            _currentSequence = null;
            if (completePreviousAnimation)
            {
                running.Complete();
            }

            running.Kill();
        }

        var sequence = Engine.Tweening.Tweens.Sequence();
        if (AnimatedTransform is { } rect)
        {
            sequence.Insert(0f, rect.AnchoredPositionYTo(MoveDeltaY, AnimateOutDuration).SetEase(Ease.OutQuad));
        }

        if (_canvasGroup is { } group)
        {
            sequence.Insert(0f, group.FadeTo(0f, AnimateOutDuration * FadeAnimationRatio));
        }

        if (_layoutElement is { } layout)
        {
            // The size shrinks only after the delay: by default from 0.2 to 0.5 seconds, when the
            // fade is already well under way.
            sequence.Insert(SizeAnimationDelay, SizeTo(layout, Vector2.Zero, AnimateOutDuration - SizeAnimationDelay));
        }

        Run(sequence, onComplete);
    }

    protected override void OnWake()
    {
        _layoutElement = SceneObject.GetComponent<LayoutElement>();
        if (AnimatedTransform is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = MoveDeltaY };
        }
    }

    /// <summary>
    /// The duration is clamped because callers subtract SizeAnimationDelay, which gives a negative
    /// number when the delay is longer than the animation.
    /// </summary>
    private static Tween SizeTo(LayoutElement layout, Vector2 size, float duration) =>
        Engine.Tweening.Tweens.To(() => new Vector2(layout.PreferredWidth, layout.PreferredHeight), v => { layout.PreferredWidth = v.X; layout.PreferredHeight = v.Y; }, size, Math.Max(0f, duration)).SetEase(Ease.InOutQuad);

    private void Run(Sequence sequence, Action? onComplete)
    {
        _currentSequence = sequence;
        sequence.SetUpdate(true).OnComplete(() =>
        {
            // Only the sequence that is still current may clear the field; a late completion of an
            // older one must not wipe out its successor. The field is cleared before onComplete,
            // so a callback can start the next animation.
            if (ReferenceEquals(_currentSequence, sequence))
            {
                _currentSequence = null;
            }

            onComplete?.Invoke();
        });
    }
}
