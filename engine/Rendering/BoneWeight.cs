/*
 * Pairs four bone indices with four weights by slot number, and routes the operators and the boxed
 * comparison through one typed Equals.
 */
namespace Engine.Rendering;

/// <summary>Up to four bones that move a vertex, with their weights (which should add up to one).</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>
    /// Compares slot by slot with exact floats, so the same bones and weights in swapped slots are
    /// unequal, and a NaN weight never matches itself.
    /// </summary>
    public readonly bool Equals(BoneWeight o) =>
        BoneIndex0 == o.BoneIndex0 && BoneIndex1 == o.BoneIndex1 && BoneIndex2 == o.BoneIndex2 && BoneIndex3 == o.BoneIndex3
        && Weight0 == o.Weight0 && Weight1 == o.Weight1 && Weight2 == o.Weight2 && Weight3 == o.Weight3;

    public override readonly bool Equals(object? obj) => obj is BoneWeight b && Equals(b);

    /// <summary>
    /// Covers the same eight fields as Equals; keep both in step so equal values hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(BoneIndex0, BoneIndex1, BoneIndex2, BoneIndex3, Weight0, Weight1, Weight2, Weight3);

    public static bool operator ==(BoneWeight a, BoneWeight b) => a.Equals(b);

    public static bool operator !=(BoneWeight a, BoneWeight b) => !a.Equals(b);
}
