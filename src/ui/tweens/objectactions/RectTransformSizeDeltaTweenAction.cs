/*
 * Tweens a RectTransform's size delta, not its position, to an authored end.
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
public sealed class RectTransformSizeDeltaTweenAction : ATweenObjectAction<RectTransform>
{
    /// <summary>
    /// A size delta, which equals the plain size just when the anchors coincide.
    /// </summary>
    public Vector2 _EndValue;
    public bool _Snapping;

    public override Tween GetTween(RectTransform target) => target.SizeDeltaTo(_EndValue, _Duration, _Snapping);
}
