/*
 * Moves a 2D rigid body to an authored point in jumps, passing its authored settings straight to
 * the body's jump tween.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tweening;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class Rigidbody2DJumpTweenAction : ATweenObjectAction<RigidBody2D>
{
    public Vector2 _EndValue;
    public float _JumpPower;
    public int _NumJumps;
    public bool _Snapping;

    public override Tween GetTween(RigidBody2D target) => target.JumpTo(_EndValue, _JumpPower, _NumJumps, _Duration, _Snapping);
}
