/*
 * Tweens a trail's widths and its time. The two widths are separate properties, so ResizeTo
 * carries them as X (start) and Y (end) of one vector and writes both at each step.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweening;

public static class TrailRendererTweens
{
    /// <summary>The trail's start and end widths.</summary>
    public static Tweener<Vector2> ResizeTo(this TrailRenderer trail, float startWidth, float endWidth, float duration) =>
        Tweens.To(() => new Vector2(trail.StartWidth, trail.EndWidth), v => { trail.StartWidth = v.X; trail.EndWidth = v.Y; }, new Vector2(startWidth, endWidth), duration).SetTarget(trail);

    public static Tweener<float> TimeTo(this TrailRenderer trail, float end, float duration) =>
        Tweens.To(() => trail.Time, v => trail.Time = v, end, duration).SetTarget(trail);
}
