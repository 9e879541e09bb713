/*
 * Stores a run as start and length and derives its end; equality compares both fields, so empty
 * runs with different starts are not equal.
 */
namespace Engine;

/// <summary>A run of integers by its start and length.</summary>
public struct RangeInt : IEquatable<RangeInt>
{
    public int Start;
    public int Length;

    public RangeInt(int start, int length)
    {
        Start = start;
        Length = length;
    }

    /// <summary>
    /// Exclusive: start 3 and length 4 cover 3 to 6, and End is 7.
    /// </summary>
    public readonly int End => Start + Length;

    public readonly bool Equals(RangeInt other) => Start == other.Start && Length == other.Length;

    public override readonly bool Equals(object? obj) => obj is RangeInt r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(Start, Length);

    public static bool operator ==(RangeInt a, RangeInt b) => a.Equals(b);
    public static bool operator !=(RangeInt a, RangeInt b) => !a.Equals(b);
}
