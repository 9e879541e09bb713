/*
 * Tweens a RectTransform's anchored position to an authored point, or to where another
 * RectTransform is when the tween is created.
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
public sealed class RectTransformAnchorPosTweenAction : ATweenObjectAction<RectTransform>
{
    public PositionTargetType _TargetType;
    /// <summary>
    /// Z is dropped when the end is built: (10, 20, 5) ends at (10, 20).
    /// </summary>
    public Vector3 _EndValue;
    public RectTransform? _Target;
    public bool _Snapping;

    public override Tween GetTween(RectTransform target) => target.AnchoredPositionTo(PositionEnds.Anchored(_TargetType, new Vector2(_EndValue.X, _EndValue.Y), _Target, "RectTransformAnchorPosTweenAction"), _Duration, _Snapping);
}
