/*
 * Tweens a layout element's minimum, preferred and flexible sizes, two numbers at a time. Width
 * travels as X and height as Y of one vector, so both share a duration and an easing.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of a layout element's sizes, as (width, height).</summary>
public static class LayoutElementTweens
{
    /// <summary>
    /// The element keeps width and height as separate properties, so the getter joins them and the
    /// setter writes width, then height. To hold one of them still, pass its current value in the
    /// end.
    /// </summary>
    public static Tweener<Vector2> MinSizeTo(this LayoutElement element, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => new Vector2(element.MinWidth, element.MinHeight), v => { element.MinWidth = v.X; element.MinHeight = v.Y; }, end, duration).SetSnapping(snapping).SetTarget(element);

    public static Tweener<Vector2> PreferredSizeTo(this LayoutElement element, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => new Vector2(element.PreferredWidth, element.PreferredHeight), v => { element.PreferredWidth = v.X; element.PreferredHeight = v.Y; }, end, duration).SetSnapping(snapping).SetTarget(element);

    public static Tweener<Vector2> FlexibleSizeTo(this LayoutElement element, Vector2 end, float duration, bool snapping = false) =>
        Tweens.To(() => new Vector2(element.FlexibleWidth, element.FlexibleHeight), v => { element.FlexibleWidth = v.X; element.FlexibleHeight = v.Y; }, end, duration).SetSnapping(snapping).SetTarget(element);
}
