/*
 * Moves a Transform in its parent's space, setting and tweening LocalPosition. The inherited
 * SetupAnimation places it at StartState before Animate starts the move to EndState.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public sealed class TweenixTranslateAnimation : ATweenixTransformAnimation
{

    public override void SetToStartState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalPosition = StartState;
        }
    }

    public override void SetToEndState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalPosition = EndState;
        }
    }

    /// <summary>
    /// Gives null for a target without a live Transform, and SetupAnimation passes that null on.
    /// </summary>
    public override Tween? Animate(object target, float duration) => Find<Transform>(target) is { IsAlive: true } t ? t.LocalMoveTo(EndState, duration, false) : null;
}
