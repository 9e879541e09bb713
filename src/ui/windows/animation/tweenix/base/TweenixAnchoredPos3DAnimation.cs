/*
 * Tweens a RectTransform's anchored position to EndState. The inherited SetupAnimation calls
 * SetToStartState before Animate, because the tween is given only its end value.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public sealed class TweenixAnchoredPos3DAnimation : ATweenixTransformAnimation
{

    public override void SetToStartState(object target)
    {
        if (Find<RectTransform>(target) is { IsAlive: true } t)
        {
            t.AnchoredPosition3D = StartState;
        }
    }

    public override void SetToEndState(object target)
    {
        if (Find<RectTransform>(target) is { IsAlive: true } t)
        {
            t.AnchoredPosition3D = EndState;
        }
    }

    /// <summary>
    /// Null without a live RectTransform; SetupAnimation then returns null before it sets ease or
    /// delay.
    /// </summary>
    public override Tween? Animate(object target, float duration) => Find<RectTransform>(target) is { IsAlive: true } t ? t.AnchoredPosition3DTo(EndState, duration, false) : null;
}
