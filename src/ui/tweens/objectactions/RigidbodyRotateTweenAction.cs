/*
 * Rotates a 3D rigid body to authored angles held as a vector.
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
public sealed class RigidbodyRotateTweenAction : ATweenObjectAction<RigidBody>
{
    public Vector3 _EndValue;
    /// <summary>
    /// Handed on with the angles, so the same _EndValue can give a different turn under another
    /// mode.
    /// </summary>
    public RotateMode _RotateMode;

    public override Tween GetTween(RigidBody target) => target.RotateTo(_EndValue, _Duration, _RotateMode);
}
