/*
 * Opens its target by playing one animation forward and closes it by playing the same one
 * backward. The running tween is kept so that FinishAnimation can jump to its end, and the
 * finished overrides drop it before the base class settles the state and dispatches the signal.
 * Without a target or animation, an accepted start reports its end at once.
 */
using Engine.Objects;
using Engine.Tweening;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Keplo.View.Window.Animation.Tweenix;

/// <summary>A window animation segment that animates one target with one authored animation.</summary>
public sealed class WindowTweenixSegment : AWindowAnimationSegment
{
    public SceneObject? AnimationTarget;
    public ATweenixAnimation? TweenixAnimation;

    private Tween? _currentTweener;
    private bool _backward;

    private bool HasParts => AnimationTarget is { IsAlive: true } && TweenixAnimation is not null;

    public override void SetToClosedState()
    {
        if (HasParts)
        {
            _windowAnimationState = WindowAnimationState.Closed;
            TweenixAnimation!.SetToStartState(AnimationTarget!);
        }
    }

    public override void SetToOpenedState()
    {
        if (HasParts)
        {
            _windowAnimationState = WindowAnimationState.Opened;
            TweenixAnimation!.SetToEndState(AnimationTarget!);
        }
    }

    public override bool StartOpenAnimation()
    {
        // A running animation in either direction refuses a new start, so a close cannot interrupt
        // an opening; it has to be finished first.
        if (IsAnimating || _windowAnimationState == WindowAnimationState.Opened)
        {
            return false;
        }

        if (!HasParts)
        {
            OnOpenAnimationFinished();
            return true;
        }

        _windowAnimationState = WindowAnimationState.Opening;
        _backward = false;
        _currentTweener = TweenixAnimation!.Animate(AnimationTarget!, OnOpenAnimationFinished, 1f);
        // No tween means that nothing will report later, so the end is reported here.
        if (_currentTweener is null)
        {
            OnOpenAnimationFinished();
        }

        return true;
    }

    /// <summary>Plays the open animation for trying it while authoring.</summary>
    public bool TestOpenAnimation() => StartOpenAnimation();

    public override bool StartCloseAnimation()
    {
        if (IsAnimating || _windowAnimationState == WindowAnimationState.Closed)
        {
            return false;
        }

        if (!HasParts)
        {
            OnCloseAnimationFinished();
            return true;
        }

        _windowAnimationState = WindowAnimationState.Closing;
        _backward = true;
        _currentTweener = TweenixAnimation!.AnimateBack(AnimationTarget!, OnCloseAnimationFinished, 1f);
        if (_currentTweener is null)
        {
            OnCloseAnimationFinished();
        }

        return true;
    }

    public override void FinishAnimation()
    {
        var tween = _currentTweener;
        if (tween is null)
        {
            return;
        }

        // A closing tween runs toward its beginning, so its end pose is reached by rewinding.
        if (_backward)
        {
            tween.Rewind();
        }
        else
        {
            tween.Complete();
        }
    }

    protected override void OnOpenAnimationFinished()
    {
        // Dropped before the signal goes out, because a listener may start a close whose new tween
        // must not be erased.
        _currentTweener = null;
        base.OnOpenAnimationFinished();
    }

    protected override void OnCloseAnimationFinished()
    {
        _currentTweener = null;
        base.OnCloseAnimationFinished();
    }
}
