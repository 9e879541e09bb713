/*
 * Moves a transform in jumps to an authored world point or to another transform's position at
 * build time.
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
public sealed class TransformJumpTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public Vector3 _EndValue;
    /// <summary>
    /// Must be set and alive for the Transform target type; for Value it is ignored and _EndValue
    /// is used.
    /// </summary>
    public Transform? _Target;
    public float _JumpPower;
    public int _NumJumps;
    public bool _Snapping;

    public override Tween GetTween(Transform target) => target.JumpTo(PositionEnds.World(_TargetType, _EndValue, _Target, "TransformJumpTweenAction"), _JumpPower, _NumJumps, _Duration, _Snapping);
}
