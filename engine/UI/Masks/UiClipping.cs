using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Combines the clips of every mask above an object.</summary>
public static class UiClipping
{
    /// <summary>The screen-space bounds of a rectangle (origin bottom-left).</summary>
    public static Rect WorldRectOf(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y)), Vector2.Min(new Vector2(c[2].X, c[2].Y), new Vector2(c[3].X, c[3].Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(c[0].X, c[0].Y), new Vector2(c[1].X, c[1].Y)), Vector2.Max(new Vector2(c[2].X, c[2].Y), new Vector2(c[3].X, c[3].Y)));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The screen bounds of a rectangle seen through <paramref name="camera"/> (none: its world x and y).</summary>
    public static Rect ScreenRectOf(RectTransform rect, Camera? camera)
    {
        if (camera is null)
        {
            return WorldRectOf(rect);
        }

        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = camera.WorldToScreenPoint(c[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// The intersection of the clips of the masks strictly above <paramref name="obj"/> (and of its own when
    /// <paramref name="includeSelf"/>), up to its canvas, in screen pixels as <paramref name="camera"/> sees them
    /// (none: a canvas drawn in screen pixels); none when nothing clips it.
    /// </summary>
    public static Rect? ClipFor(SceneObject obj, bool includeSelf, bool forRaycast = false, Camera? camera = null)
    {
        Rect? clip = null;
        for (var t = includeSelf ? obj.Transform : obj.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IClipper clipper && components[i] is Behaviour { IsActiveAndEnabled: true } && (!forRaycast || clipper.ClipsRaycasts))
                {
                    var own = camera is not null && t is RectTransform rect && clipper.GetClipRect() is not null ? ScreenRectOf(rect, camera) : clipper.GetClipRect();
                    if (own is { } r)
                    {
                        clip = clip is { } c ? c.Intersect(r) : r;
                    }
                }
            }

            if (t.SceneObject.TryGetComponent<Canvas>(out var canvas) && canvas.IsRootCanvas)
            {
                break;
            }
        }

        return clip;
    }
}
