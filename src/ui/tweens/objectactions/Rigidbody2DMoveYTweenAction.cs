/*
 * Moves a 2D rigid body along Y to an authored coordinate; the tween gets no end for X.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class Rigidbody2DMoveYTweenAction : ATweenObjectAction<RigidBody2D>
{
    public float _EndValue;
    public bool _Snapping;

    public override Tween GetTween(RigidBody2D target) => target.MoveYTo(_EndValue, _Duration, _Snapping);
}
