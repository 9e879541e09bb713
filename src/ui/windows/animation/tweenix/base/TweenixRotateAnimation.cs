/*
 * Turns a Transform in local space, with both states held as Euler angles. The inherited
 * SetupAnimation sets the start rotation and then asks Animate for the tween.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.View.Window.Animation.Tweenix.Base;

public sealed class TweenixRotateAnimation : ATweenixTransformAnimation
{
    public RotateMode RotateMode;

    public override void SetToStartState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalRotation = RotationMath.FromEuler(StartState);
        }
    }

    public override void SetToEndState(object target)
    {
        if (Find<Transform>(target) is { IsAlive: true } t)
        {
            t.LocalRotation = RotationMath.FromEuler(EndState);
        }
    }

    /// <summary>
    /// Passes the Euler vector itself, not the converted rotation the setters use, so that
    /// RotateMode can apply to the angles.
    /// </summary>
    public override Tween? Animate(object target, float duration) => Find<Transform>(target) is { IsAlive: true } t ? t.LocalRotateTo(EndState, duration, RotateMode) : null;
}
