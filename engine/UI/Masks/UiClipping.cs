using System.Numerics;
using Engine.Objects;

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

    /// <summary>
    /// The intersection of the clips of the masks strictly above <paramref name="obj"/> (and of its own when
    /// <paramref name="includeSelf"/>), up to its canvas; none when nothing clips it.
    /// </summary>
    public static Rect? ClipFor(SceneObject obj, bool includeSelf, bool forRaycast = false)
    {
        Rect? clip = null;
        for (var t = includeSelf ? obj.Transform : obj.Transform.Parent; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IClipper clipper && components[i] is Behaviour { IsActiveAndEnabled: true } && (!forRaycast || clipper.ClipsRaycasts))
                {
                    if (clipper.GetClipRect() is { } r)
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
