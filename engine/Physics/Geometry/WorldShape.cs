/*
 * Gives spheres, boxes and capsules one world-space value form, built through the factories, which
 * clamp or mirror negative sizes to non-negative ones. Spheres and capsules are both a segment A–B
 * with a radius, so they share one bounds path. Boxes use unit axes and half extents instead, and
 * the local/world conversions rest on those axes.
 */
using System.Numerics;

namespace Engine.Physics.Geometry;

/// <summary>A collider's shape placed in the world: a sphere, an oriented box or a capsule (a segment with a radius).</summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public float Radius;
    public Vector3 HalfExtents;
    /// <summary>
    /// Set only by Box; zero for other kinds, so ToLocal and LocalDirection then return zero.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Segment ends: equal for a sphere, left at zero for a box.
    /// </summary>
    public Vector3 A;
    public Vector3 B;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere,
        Center = center,
        Radius = MathF.Max(0f, radius),
        A = center,
        B = center,
    };

    public static WorldShape Box(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // A default quaternion is all zeros, and normalizing it would turn the axes into NaN.
        var q = rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(rotation);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            HalfExtents = Vector3.Abs(halfExtents),
            AxisX = Vector3.Transform(Vector3.UnitX, q),
            AxisY = Vector3.Transform(Vector3.UnitY, q),
            AxisZ = Vector3.Transform(Vector3.UnitZ, q),
        };
    }

    /// <summary>A capsule between the centres of its two end spheres.</summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => new()
    {
        Kind = ShapeKind.Capsule,
        Center = (a + b) * 0.5f,
        Radius = MathF.Max(0f, radius),
        A = a,
        B = b,
    };

    public readonly Aabb Bounds
    {
        get
        {
            switch (Kind)
            {
                case ShapeKind.Box:
                    // Sums each axis's reach: half extents (2,1,1) turned 90° about Z give e =
                    // (1,2,1).
                    var e = (Vector3.Abs(AxisX) * HalfExtents.X) + (Vector3.Abs(AxisY) * HalfExtents.Y) + (Vector3.Abs(AxisZ) * HalfExtents.Z);
                    return new Aabb(Center - e, Center + e);
                default:
                    var r = new Vector3(Radius);
                    return new Aabb(Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
            }
        }
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        // Dot products undo the rotation because the axes are orthonormal.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 LocalDirection(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 local) => Center + WorldDirection(local);

    public readonly Vector3 WorldDirection(Vector3 local) => (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    public readonly WorldShape Translated(Vector3 offset)
    {
        // Copies the struct, so the source stays put; Center, A and B must shift together or
        // Bounds disagrees with Center.
        var s = this;
        s.Center += offset;
        s.A += offset;
        s.B += offset;
        return s;
    }
}
