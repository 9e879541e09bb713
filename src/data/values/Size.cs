/*
 * Describes a grid or pixel-like extent by two integers, with value equality and a bounds test for
 * zero-based coordinates. Both operators and the object overload go through the typed Equals, so
 * equality is defined in one place. Only the two fields are serialised, because members without a
 * JsonProperty mark are left out.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>A 2D integer size; JSON members "W" and "H".</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Size : IEquatable<Size>
{
    [JsonProperty("W")]
    public int Width;

    [JsonProperty("H")]
    public int Height;

    public Size(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public readonly int Length => Width * Height;

    public static bool operator ==(Size a, Size b) => a.Equals(b);

    public static bool operator !=(Size a, Size b) => !a.Equals(b);

    /// <summary>
    /// Upper bounds are exclusive: a 4 by 3 size contains (3, 2) but not (4, 2), and a zero or
    /// negative side contains nothing.
    /// </summary>
    public readonly bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public readonly bool Contains(Vector2Int point) => Contains(point.X, point.Y);

    public readonly bool Equals(Size other) => Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Size other && Equals(other);

    /// <summary>
    /// XOR ignores order, so 2 by 3 and 3 by 2 both hash to 1; Equals still tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => Width ^ Height;

    public override readonly string ToString() => string.Format(CultureInfo.CurrentCulture, "({0}, {1})", Width, Height);
}
