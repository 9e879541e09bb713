/*
 * Moves a 2D rigid body along X to an authored coordinate; the tween gets no end for Y.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class Rigidbody2DMoveXTweenAction : ATweenObjectAction<RigidBody2D>
{
    public float _EndValue;
    public bool _Snapping;

    public override Tween GetTween(RigidBody2D target) => target.MoveXTo(_EndValue, _Duration, _Snapping);
}
