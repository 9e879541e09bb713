/*
 * Scales a Transform to EndState after the inherited SetupAnimation has put it at StartState. With
 * the inherited defaults it shrinks from one to zero.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public sealed class TweenixScaleAnimation : ATweenixTransformAnimation
{

    public override void SetToStartState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalScale = StartState;
        }
    }

    public override void SetToEndState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalScale = EndState;
        }
    }

    /// <summary>
    /// Null when no live Transform is found, in which case SetToStartState has changed nothing
    /// either.
    /// </summary>
    public override Tween? Animate(object target, float duration) => Find<Transform>(target) is { IsAlive: true } t ? t.ScaleTo(EndState, duration) : null;
}
