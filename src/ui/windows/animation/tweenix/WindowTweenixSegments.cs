/*
 * Plays several animations on one target together, forward to open and backward to close, and
 * reports a single end when all are done. Start fills one tween slot per animation and counts the
 * ends awaited; the part handlers count down, and the last one empties the slots and calls the
 * base class's finished method. FinishAnimation uses the filled slots to jump each running tween
 * to its end.
 */
using Engine.Objects;
using Engine.Tweening;
using Keplo.View.Window.Animation.Tweenix.Base;

namespace Keplo.View.Window.Animation.Tweenix;

/// <summary>A window animation segment that animates one target with several authored animations.</summary>
public sealed class WindowTweenixSegments : AWindowAnimationSegment
{
    public SceneObject? AnimationTarget;
    public ATweenixAnimation?[]? TweenixAnimations = [];

    private Tween?[]? _currentTweeners;
    /// <summary>
    /// Ends still awaited, plus one share that Start holds until all animations have been started.
    /// </summary>
    private int _remainingCallbacks;
    private bool _backward;
    private readonly Action _onOpenPart;
    private readonly Action _onClosePart;

    public WindowTweenixSegments()
    {
        _onOpenPart = OnOpenPartFinished;
        _onClosePart = OnClosePartFinished;
    }

    private bool HasParts => AnimationTarget is { IsAlive: true } && TweenixAnimations is not null;

    public override void SetToClosedState() => ApplyStates(WindowAnimationState.Closed, toEnd: false);

    public override void SetToOpenedState() => ApplyStates(WindowAnimationState.Opened, toEnd: true);

    public override bool StartOpenAnimation() => Start(WindowAnimationState.Opened, WindowAnimationState.Opening, backward: false);

    public override bool StartCloseAnimation() => Start(WindowAnimationState.Closed, WindowAnimationState.Closing, backward: true);

    public override void FinishAnimation()
    {
        if (_currentTweeners is null)
        {
            return;
        }

        for (var i = 0; i < _currentTweeners.Length; i++)
        {
            // The slot is emptied before its tween is ended, since ending it may run the handlers
            // that clear or refill the slots.
            var tween = _currentTweeners[i];
            _currentTweeners[i] = null;
            if (tween is null)
            {
                continue;
            }

            if (_backward)
            {
                tween.Rewind();
            }
            else
            {
                tween.Complete();
            }
        }
    }

    /// <summary>
    /// Shared by both directions: done is the resting state that makes the start pointless, and
    /// running is the state held meanwhile. It returns false if already there or still animating.
    /// </summary>
    private bool Start(WindowAnimationState done, WindowAnimationState running, bool backward)
    {
        if (IsAnimating || _windowAnimationState == done)
        {
            return false;
        }

        var onPart = backward ? _onClosePart : _onOpenPart;
        if (!HasParts)
        {
            if (backward)
            {
                OnCloseAnimationFinished();
            }
            else
            {
                OnOpenAnimationFinished();
            }

            return true;
        }

        var animations = TweenixAnimations!;
        // The array is reused between runs and replaced only when the number of authored
        // animations has changed, which keeps slot and animation indexes aligned.
        if (_currentTweeners is null || _currentTweeners.Length != animations.Length)
        {
            _currentTweeners = new Tween?[animations.Length];
        }

        // With three entries, one of them null, the count goes from 1 to 3; the call after the
        // loop leaves 2 for the two tweens. Without the extra share, a first animation ending at
        // once would finish the segment before the second had started.
        _remainingCallbacks = 1;
        _windowAnimationState = running;
        _backward = backward;
        for (var i = 0; i < animations.Length; i++)
        {
            var animation = animations[i];
            if (animation is null)
            {
                _currentTweeners[i] = null;
                continue;
            }

            _remainingCallbacks++;
            _currentTweeners[i] = backward ? animation.AnimateBack(AnimationTarget!, onPart, 1f) : animation.Animate(AnimationTarget!, onPart, 1f);
            // An animation that gives no tween cannot report, so its share is returned here.
            if (_currentTweeners[i] is null)
            {
                onPart();
            }
        }

        onPart();
        return true;
    }

    private void OnOpenPartFinished()
    {
        if (--_remainingCallbacks > 0)
        {
            return;
        }

        // Emptied before the signal goes out: a listener may start the closing at once, and
        // clearing later would wipe its new tweens.
        ClearSlots();
        OnOpenAnimationFinished();
    }

    private void OnClosePartFinished()
    {
        if (--_remainingCallbacks > 0)
        {
            return;
        }

        ClearSlots();
        OnCloseAnimationFinished();
    }

    private void ClearSlots()
    {
        if (_currentTweeners is not null)
        {
            Array.Clear(_currentTweeners);
        }
    }

    private void ApplyStates(WindowAnimationState state, bool toEnd)
    {
        if (!HasParts)
        {
            return;
        }

        // The state changes without a dispatch, so listeners are not told of a jump.
        _windowAnimationState = state;
        var animations = TweenixAnimations!;
        for (var i = 0; i < animations.Length; i++)
        {
            if (animations[i] is not { } animation)
            {
                continue;
            }

            if (toEnd)
            {
                animation.SetToEndState(AnimationTarget!);
            }
            else
            {
                animation.SetToStartState(AnimationTarget!);
            }
        }
    }
}
