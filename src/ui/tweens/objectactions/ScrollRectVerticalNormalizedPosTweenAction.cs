/*
 * Scrolls a ScrollRect vertically to an authored normalized position.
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
public sealed class ScrollRectVerticalNormalizedPosTweenAction : ATweenObjectAction<ScrollRect>
{
    /// <summary>
    /// A normalized position, so it is a fraction of the scroll range and not a distance in layout
    /// units.
    /// </summary>
    public float _EndValue;
    public bool _Snapping;

    public override Tween GetTween(ScrollRect target) => target.VerticalNormalizedPositionTo(_EndValue, _Duration, _Snapping);
}
