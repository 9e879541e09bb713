/*
 * Tweens the X part of an anchored position to an authored number or to another RectTransform's
 * current X.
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
public sealed class RectTransformAnchorPosXTweenAction : ATweenObjectAction<RectTransform>
{
    public PositionTargetType _TargetType;
    public float _EndXValue;
    /// <summary>
    /// Needed for the Transform target type; GetTween throws if it is then null or not alive.
    /// </summary>
    public RectTransform? _Target;
    public bool _Snapping;

    public override Tween GetTween(RectTransform target) => target.AnchoredPositionXTo(PositionEnds.AnchoredAxis(_TargetType, _EndXValue, _Target, 0, "RectTransformAnchorPosXTweenAction"), _Duration, _Snapping);
}
