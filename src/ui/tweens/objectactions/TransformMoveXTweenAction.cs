/*
 * Moves a transform along world X to an authored coordinate or to another transform's current X.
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
public sealed class TransformMoveXTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public float _EndValue;
    public Transform? _Target;
    public bool _Snapping;

    /// <summary>
    /// Axis 0 picks X: a target at (4, 5, 6) gives the end 4.
    /// </summary>
    public override Tween GetTween(Transform target) => target.MoveXTo(PositionEnds.WorldAxis(_TargetType, _EndValue, _Target, 0, "TransformMoveXTweenAction"), _Duration, _Snapping);
}
