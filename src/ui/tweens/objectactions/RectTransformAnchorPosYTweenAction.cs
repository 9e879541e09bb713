/*
 * Tweens the Y part of an anchored position to an authored number or to another RectTransform's
 * current Y.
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
public sealed class RectTransformAnchorPosYTweenAction : ATweenObjectAction<RectTransform>
{
    public PositionTargetType _TargetType;
    public float _EndYValue;
    public RectTransform? _Target;
    public bool _Snapping;

    /// <summary>
    /// Axis 1 selects Y and has to match the Y tween that receives the result.
    /// </summary>
    public override Tween GetTween(RectTransform target) => target.AnchoredPositionYTo(PositionEnds.AnchoredAxis(_TargetType, _EndYValue, _Target, 1, "RectTransformAnchorPosYTweenAction"), _Duration, _Snapping);
}
