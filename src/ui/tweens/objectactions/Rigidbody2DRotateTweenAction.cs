/*
 * Rotates a 2D rigid body to an authored angle; one number suffices because a 2D body turns about
 * a single axis.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class Rigidbody2DRotateTweenAction : ATweenObjectAction<RigidBody2D>
{
    public float _EndValue;

    public override Tween GetTween(RigidBody2D target) => target.RotateTo(_EndValue, _Duration);
}
