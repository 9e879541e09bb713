using System.Numerics;

namespace Quenza.Framework.Core.Helpers;

/// <summary>
/// Tolerant comparisons, the wrap rule and the parametric shape positions (rectangle borders, circle, polyline) that
/// the animators share.
/// </summary>
public static class MathHelper
{
    public const float EPSILON = 0.00001f;

    /// <summary>How one split run is shared between eased progress and holding.</summary>
    public readonly record struct Spliting(float ProgressDistribution, float DelayDistribution);

    public static bool EqualsInTolerance(float value, float compare, float tolerance) => MathF.Abs(value - compare) <= tolerance;

    /// <summary>x and y each within <see cref="EPSILON"/>; z is not compared.</summary>
    public static bool EqVector(Vector3 vec1, Vector3 vec2) =>
        MathF.Abs(vec1.X - vec2.X) <= EPSILON && MathF.Abs(vec1.Y - vec2.Y) <= EPSILON;

    public static Spliting GetDistribution(uint split, float percentDelay) =>
        split < 2 ? new Spliting(1f, 0f) : new Spliting((1f - percentDelay) / split, percentDelay / (split - 1));

    /// <summary>
    /// The wrap rule: 0 when either operand is 0; otherwise the remainder, except that a whole number of periods (or a
    /// remainder within <see cref="EPSILON"/> of the period) maps to the period itself, so the result lies in (0, m].
    /// </summary>
    public static float Modulo(float numberToModulo, float moduloOperator)
    {
        if (numberToModulo == 0f || moduloOperator == 0f)
        {
            return 0f;
        }

        var r = numberToModulo % moduloOperator;
        if (r + EPSILON >= moduloOperator)
        {
            return moduloOperator;
        }

        return r == 0f ? moduloOperator : r;
    }

    /// <summary>A point on a rectangle's border, walked clockwise from the top-left corner at constant speed.</summary>
    public static Vector2 GetRectPosition(float width, float height, float t)
    {
        var u = t == 0f ? 0f : Modulo(t, 1f);
        if (width == 0f)
        {
            width = 0.0001f;
        }

        if (height == 0f)
        {
            height = 0.0001f;
        }

        var perimeter = 2f * (width + height);
        var top = width / perimeter;
        var side = height / perimeter;
        if (u < top)
        {
            return new Vector2(u / top * width, 0f);
        }

        u -= top;
        if (u < side)
        {
            return new Vector2(width, -(u / side) * height);
        }

        u -= side;
        if (u < top)
        {
            return new Vector2((1f - (u / top)) * width, -height);
        }

        u -= top;
        return new Vector2(0f, -(1f - MathF.Min(u / side, 1f)) * height);
    }

    /// <summary>A point on a rectangle's border where each side takes a quarter of t.</summary>
    public static Vector2 GetRectPositionUniform(float width, float height, float t)
    {
        var u = t == 0f ? 0f : Modulo(t, 1f);
        if (u < 0.25f)
        {
            return new Vector2(4f * u * width, 0f);
        }

        if (u < 0.5f)
        {
            return new Vector2(width, -4f * (u - 0.25f) * height);
        }

        if (u < 0.75f)
        {
            return new Vector2((1f - (4f * (u - 0.5f))) * width, -height);
        }

        return new Vector2(0f, -(1f - (4f * (u - 0.75f))) * height);
    }

    /// <summary>A full turn is t × 6.28, so t = 1 stops just short of the start.</summary>
    public static Vector2 GetCirclePosition(float xRange, float yRange, float t) =>
        new(MathF.Sin(t * 6.28f) * xRange, MathF.Cos(t * 6.28f) * yRange);

    /// <summary>
    /// The point at fraction t of a polyline's length (pass -1 to have the length measured). Beyond either end the
    /// end segment is extended; with <paramref name="outTGoToStart"/> the distance wraps instead.
    /// </summary>
    public static Vector3 GetLinePosition(IReadOnlyList<Vector3>? path, float t, bool outTGoToStart, float lineLength = -1f)
    {
        var count = path?.Count ?? 0;
        if (count == 0)
        {
            return Vector3.Zero;
        }

        if (count < 2)
        {
            return path![count - 1];
        }

        if (lineLength == -1f)
        {
            lineLength = 0f;
            for (var i = 1; i < count; i++)
            {
                lineLength += Vector3.Distance(path![i - 1], path[i]);
            }
        }

        if (lineLength == 0f)
        {
            return path![0];
        }

        var d = lineLength * t;
        if (outTGoToStart)
        {
            d = d == 0f ? 0f : Modulo(d, lineLength);
        }

        var accumulated = 0f;
        for (var i = 1; i < count; i++)
        {
            var start = path![i - 1];
            var end = path[i];
            var length = Vector3.Distance(start, end);
            var last = i == count - 1;
            if (accumulated + length >= d || last)
            {
                return length == 0f ? end : start + ((end - start) * ((d - accumulated) / length));
            }

            accumulated += length;
        }

        return path![count - 1];
    }

    /// <summary>A rotation about z pointing from start towards goal, in degrees, plus the shift.</summary>
    public static Quaternion RotationFromVectors(Vector3 start, Vector3 goal, float shiftAngle)
    {
        var degrees = (MathF.Atan2(goal.Y - start.Y, goal.X - start.X) * 57.29578f) + shiftAngle;
        return Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
