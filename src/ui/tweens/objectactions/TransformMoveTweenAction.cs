/*
 * Moves a transform to an authored world point or to another transform's position.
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
public sealed class TransformMoveTweenAction : ATweenObjectAction<Transform>
{
    public PositionTargetType _TargetType;
    public Vector3 _EndValue;
    public Transform? _Target;
    public bool _Snapping;

    /// <summary>
    /// The end is resolved before the tween is created, so a missing target throws and creates no
    /// tween.
    /// </summary>
    public override Tween GetTween(Transform target) => target.MoveTo(PositionEnds.World(_TargetType, _EndValue, _Target, "TransformMoveTweenAction"), _Duration, _Snapping);
}
