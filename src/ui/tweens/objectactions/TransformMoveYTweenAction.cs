/*
 * Moves a transform along world Y to an authored coordinate or to another transform's current Y.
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
public sealed class TransformMoveYTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public float _EndValue;
    public Transform? _Target;
    public bool _Snapping;

    /// <summary>
    /// Axis 1 picks Y: a target at (4, 5, 6) gives the end 5.
    /// </summary>
    public override Tween GetTween(Transform target) => target.MoveYTo(PositionEnds.WorldAxis(_TargetType, _EndValue, _Target, 1, "TransformMoveYTweenAction"), _Duration, _Snapping);
}
