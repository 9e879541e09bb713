/*
 * Stores a corner and a size and works out the edges, centre and maximum from them on each call,
 * so changing X moves the rectangle without resizing it. The tests and Intersect compare those
 * derived edges and expect Width and Height not to be negative.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle by its minimum corner and size (y grows upwards in world and UI space).</summary>
public struct Rect : IEquatable<Rect>
{
    public float X;
    public float Y;
    public float Width;
    public float Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect Zero => default;

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(X + Width, Y + Height);
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Turns edges into corner and size; the arguments are not reordered, so a maximum below its
    /// minimum gives a negative size.
    /// </summary>
    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    /// <summary>
    /// Minimum edges are inside and maximum edges outside, so a point on the border shared by two
    /// adjoining rectangles belongs to one of them. With X 0 and Width 10, 0 is in and 10 is out.
    /// </summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= XMin && point.X < XMax && point.Y >= YMin && point.Y < YMax;

    /// <summary>
    /// Strict comparisons: rectangles that merely touch along an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect other) =>
        other.XMax > XMin && other.XMin < XMax && other.YMax > YMin && other.YMin < YMax;

    /// <summary>The overlap of two rectangles; zero-sized where they do not meet.</summary>
    public readonly Rect Intersect(Rect other)
    {
        var xMin = Math.Max(XMin, other.XMin);
        var yMin = Math.Max(YMin, other.YMin);
        var xMax = Math.Min(XMax, other.XMax);
        var yMax = Math.Min(YMax, other.YMax);
        // Spans 0 to 10 and 6 to 14 meet in 6 to 10. For 0 to 10 and 20 to 30 the maximum, 10,
        // falls below the minimum, 20, so both sizes become zero instead of negative.
        return xMax <= xMin || yMax <= yMin ? new Rect(xMin, yMin, 0f, 0f) : MinMax(xMin, yMin, xMax, yMax);
    }

    /// <summary>The point at normalised coordinates (0,0 the minimum corner, 1,1 the maximum).</summary>
    public readonly Vector2 NormalizedToPoint(Vector2 n) => new(X + Width * n.X, Y + Height * n.Y);

    /// <summary>
    /// An axis without extent gives 0, which avoids dividing by zero. Points outside are clamped,
    /// so NormalizedToPoint leads back to p just for points within the rectangle: with X 10 and
    /// Width 20, 15 gives 0.25 and 50 gives 1.
    /// </summary>
    public readonly Vector2 PointToNormalized(Vector2 p) =>
        new(Width == 0f ? 0f : Math.Clamp((p.X - X) / Width, 0f, 1f), Height == 0f ? 0f : Math.Clamp((p.Y - Y) / Height, 0f, 1f));

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "(x:{0:F2}, y:{1:F2}, width:{2:F2}, height:{3:F2})", X, Y, Width, Height);
}
