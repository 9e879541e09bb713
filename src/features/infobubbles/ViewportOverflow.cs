using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Keplo.InfoBubbles;

/// <summary>How far a rectangle sticks out of a camera's view, and the bubble side that turns away from it.</summary>
public static class ViewportOverflow
{
    /// <summary>On each side, the largest distance a corner lies outside the view, in viewport units (0 when none does).</summary>
    public static (float Left, float Right, float Top, float Bottom) Of(RectTransform rect, Camera camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float left = 0f, right = 0f, top = 0f, bottom = 0f;
        for (var i = 0; i < 4; i++)
        {
            var p = camera.WorldToViewportPoint(corners[i]);
            left = p.X < 0f ? MathF.Max(left, -p.X) : left;
            right = p.X > 1f ? MathF.Max(right, p.X - 1f) : right;
            bottom = p.Y < 0f ? MathF.Max(bottom, -p.Y) : bottom;
            top = p.Y > 1f ? MathF.Max(top, p.Y - 1f) : top;
        }

        return (left, right, top, bottom);
    }

    /// <summary>
    /// The placement for the overflows: a top one unless the top sticks out more than the bottom, turned right when
    /// the left sticks out more, left when the right does, middle when they are equal.
    /// </summary>
    public static InfoBubblePlacement Away(float left, float right, float top, float bottom)
    {
        var side = left > right ? InfoBubblePlacement.TopRight : left < right ? InfoBubblePlacement.TopLeft : InfoBubblePlacement.TopMiddle;
        return top <= bottom ? side : side + 3;
    }
}
