/*
 * Packs two ushort values into one uint, which alone decides equality and the hash code, so the
 * struct can serve as a dictionary key without boxing.
 */
namespace Keplo.Render.MeshMerge;

/// <summary>A 32-bit ID read as two 16-bit halves: <see cref="SubID1"/> low, <see cref="SubID2"/> high.</summary>
public readonly struct DoubleShortID : IEquatable<DoubleShortID>
{
    public readonly uint ID;

    public DoubleShortID(uint id) => ID = id;

    /// <summary>
    /// The halves do not overlap: low 3 and high 2 give 2 × 65,536 + 3 = 131,075, and the two
    /// properties read 3 and 2 back.
    /// </summary>
    public DoubleShortID(ushort subID1, ushort subID2) => ID = subID1 | ((uint)subID2 << 16);

    public ushort SubID1 => (ushort)(ID & 0xFFFF);

    public ushort SubID2 => (ushort)(ID >> 16);

    public bool Equals(DoubleShortID other) => ID == other.ID;

    public override bool Equals(object? obj) => obj is DoubleShortID other && Equals(other);

    public override int GetHashCode() => (int)ID;

    public static bool operator ==(DoubleShortID a, DoubleShortID b) => a.Equals(b);

    public static bool operator !=(DoubleShortID a, DoubleShortID b) => !a.Equals(b);
}
