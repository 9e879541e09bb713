/*
 * Moves a 3D rigid body to an authored point in jumps.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Objects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Keplo.Tweens.ObjectActions;

[Serializable]
public sealed class RigidbodyJumpTweenAction : ATweenObjectAction<RigidBody>
{
    public Vector3 _EndValue;
    public float _JumpPower;
    public int _NumJumps;
    public bool _Snapping;

    /// <summary>
    /// _JumpPower and _Duration are both floats, so exchanging them would compile but alter the
    /// jump.
    /// </summary>
    public override Tween GetTween(RigidBody target) => target.JumpTo(_EndValue, _JumpPower, _NumJumps, _Duration, _Snapping);
}
