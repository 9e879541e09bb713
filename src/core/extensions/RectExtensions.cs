using System.Numerics;
using Engine;

namespace Keplo.Core.ExtensionMethods;

public static class RectExtensions
{
    /// <summary>The position with x clamped to the rectangle's x range and y to its y range.</summary>
    public static Vector2 Clamp(this Rect rect, Vector2 position) =>
        new(Clamp(position.X, rect.XMin, rect.XMax), Clamp(position.Y, rect.YMin, rect.YMax));

    // The minimum is tested first, so a rectangle of negative size does not throw.
    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
