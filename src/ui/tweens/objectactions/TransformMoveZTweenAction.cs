/*
 * Moves a transform along world Z to an authored coordinate or to another transform's current Z.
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
public sealed class TransformMoveZTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public float _EndValue;
    public Transform? _Target;
    public bool _Snapping;

    /// <summary>
    /// Axis 2 reaches Z through the fallback case: a target at (4, 5, 6) gives 6.
    /// </summary>
    public override Tween GetTween(Transform target) => target.MoveZTo(PositionEnds.WorldAxis(_TargetType, _EndValue, _Target, 2, "TransformMoveZTweenAction"), _Duration, _Snapping);
}
