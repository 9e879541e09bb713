/*
 * Holds a box as two corners and answers cheap overlap and segment tests. The operations that
 * combine, grow or move a box return a new one. They rely on Min being no greater than Max on each
 * axis, which the constructor does not check.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>An axis-aligned box by its corners; the broad phase and the queries cull with it.</summary>
internal struct Aabb
{
    public Vector3 Min;
    public Vector3 Max;

    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>
    /// Bounds are inclusive, so boxes that only share a face overlap.
    /// </summary>
    public readonly bool Overlaps(in Aabb o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>
    /// The amount goes on both sides, so each edge grows by twice as much.
    /// </summary>
    public readonly Aabb Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));

    public readonly Aabb Union(in Aabb o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    public readonly Aabb Translated(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>Slab test of a segment from origin along dir (not necessarily unit) for parameter 0..maxT.</summary>
    public readonly bool SegmentHits(Vector3 origin, Vector3 dir, float maxT)
    {
        var tMin = 0f;
        var tMax = maxT;
        return Slab(origin.X, dir.X, Min.X, Max.X, ref tMin, ref tMax)
            && Slab(origin.Y, dir.Y, Min.Y, Max.Y, ref tMin, ref tMax)
            && Slab(origin.Z, dir.Z, Min.Z, Max.Z, ref tMin, ref tMax);
    }

    /// <summary>
    /// Narrows the range tMin..tMax to the part of the segment between two planes. With o = -5, d =
    /// 1 and planes -1 and 1 it becomes 4..6; if maxT was 3, the range is empty and the box is
    /// missed. An origin inside keeps tMin at 0 and counts as a hit.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A segment parallel to the planes would divide by zero; it is either between them all
        // along or misses.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var inv = 1f / d;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        if (t1 > tMin)
        {
            tMin = t1;
        }

        if (t2 < tMax)
        {
            tMax = t2;
        }

        return tMin <= tMax;
    }
}
