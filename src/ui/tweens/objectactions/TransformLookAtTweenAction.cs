/*
 * Turns a transform to look at an authored point, or at the place another transform has when the
 * tween is built.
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
public sealed class TransformLookAtTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public Vector3 _Towards;
    /// <summary>
    /// Its position is copied into the tween's end, so the turn does not track it afterwards.
    /// </summary>
    public Transform? _Target;
    public AxisConstraint _AxisConstraint;
    public Vector3 _UpVector = Vector3.UnitY;

    public override Tween GetTween(Transform target) => target.LookAtTo(PositionEnds.World(_TargetType, _Towards, _Target, "TransformLookAtTweenAction"), _Duration, _AxisConstraint, _UpVector);
}
