/*
 * Turns a 3D rigid body to look at an authored point, with an axis constraint and an up vector.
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
public sealed class RigidbodyLookAtTweenAction : ATweenObjectAction<RigidBody>
{
    public Vector3 _EndValue;
    public AxisConstraint _AxisConstraint;
    /// <summary>
    /// Starts as (0, 1, 0), since an unset Vector3 would be zero and give no direction.
    /// </summary>
    public Vector3 _UpVector = Vector3.UnitY;

    public override Tween GetTween(RigidBody target) => target.LookAtTo(_EndValue, _Duration, _AxisConstraint, _UpVector);
}
