/*
 * Moves a 2D rigid body to an authored point, which is always the action's own value, never
 * another object's place.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class Rigidbody2DMoveTweenAction : ATweenObjectAction<RigidBody2D>
{
    public Vector2 _EndValue;
    public bool _Snapping;

    public override Tween GetTween(RigidBody2D target) => target.MoveTo(_EndValue, _Duration, _Snapping);
}
