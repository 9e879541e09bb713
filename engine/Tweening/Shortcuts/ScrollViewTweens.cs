/*
 * Scrolls a view by tweening its normalised position, on both axes at once or on one alone. The
 * view is the target in each case.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of a scroll view's normalised position (0 to 1 on each axis).</summary>
public static class ScrollViewTweens
{
    /// <summary>
    /// Drives both axes through one property, so it competes with a horizontal or vertical tween
    /// running on the same view.
    /// </summary>
    public static Tweener<Vector2> NormalizedPositionTo(this ScrollRect scroll, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => scroll.NormalizedPosition, v => scroll.NormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(scroll);

    /// <summary>
    /// Uses the view's own horizontal property, so no vector has to be rebuilt as in the
    /// single-axis position tweens.
    /// </summary>
    public static Tweener<float> HorizontalNormalizedPositionTo(this ScrollRect scroll, float end, float duration, bool snapping = false) =>
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(scroll);

    public static Tweener<float> VerticalNormalizedPositionTo(this ScrollRect scroll, float end, float duration, bool snapping = false) =>
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, end, duration).SetSnapping(snapping).SetTarget(scroll);
}
