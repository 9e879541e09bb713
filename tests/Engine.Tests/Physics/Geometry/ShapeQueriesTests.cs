/*
 * Checks the geometry queries on bare shapes, with no scene or physics world. Raycasts, sphere
 * casts and pair intersections run against small shapes whose answers can be worked out by hand,
 * and the theories compare hit flag, distance, normal and, for sphere casts, touch point. Theory
 * rows name their shapes by string; Shape and PairShapes turn those names into the real ones. The
 * last tests cover thin walls, swapped arguments and the contact skin.
 */
using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Tests.Physics.Geometry;

public sealed class ShapeQueriesTests
{
    /// <summary>
    /// Allowed error for distances and separations; vectors go through AssertVector, which has its
    /// own limit.
    /// </summary>
    private const float Tol = 1e-3f;

    /// <summary>
    /// Attribute arguments must be constants, so rows pass a name and the shape is built here. An
    /// unknown name throws rather than testing the wrong shape.
    /// </summary>
    private static WorldShape Shape(string kind) => kind switch
    {
        // A unit sphere, a 2x2x2 box and an upright capsule of radius 1 spanning y -1..1 (ends at y +-2), all at the origin.
        "sphere" => WorldShape.Sphere(Vector3.Zero, 1f),
        "box" => WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity),
        "box45" => WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)),
        "capsule" => WorldShape.Capsule(new Vector3(0, -1, 0), new Vector3(0, 1, 0), 1f),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// Columns are shape, origin, direction, hit, distance and normal. For the capsule at height
    /// 1.5 the ray passes 0.5 above the upper end centre at y 1, so the surface is at x = -sqrt(1 -
    /// 0.25) = -0.866 and the distance is 5 - 0.866 = 4.134. The turned box shows an edge at x
    /// -1.4142, giving 3.5858; the ray meets that edge exactly, and the row pins which of its two
    /// faces supplies the normal.
    /// </summary>
    [Theory]
    [InlineData("sphere", -5, 0, 0, 1, 0, 0, true, 4f, -1, 0, 0)]
    [InlineData("sphere", -5, 0.999f, 0, 1, 0, 0, true, 4.955f, -0.045f, 0.999f, 0)]
    [InlineData("sphere", -5, 1.01f, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("sphere", 5, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("sphere", 0, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("box", -5, 0.5f, 0.5f, 1, 0, 0, true, 4f, -1, 0, 0)]
    [InlineData("box", 0, 10, 0, 0, -1, 0, true, 9f, 0, 1, 0)]
    [InlineData("box", -5, 1.01f, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("box", 0.5f, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("box45", -5, 0, 0, 1, 0, 0, true, 3.5858f, -0.7071f, 0, -0.7071f)]
    [InlineData("capsule", -5, 0, 0, 1, 0, 0, true, 4f, -1, 0, 0)]
    [InlineData("capsule", 0, 10, 0, 0, -1, 0, true, 8f, 0, 1, 0)]
    [InlineData("capsule", -5, 1.5f, 0, 1, 0, 0, true, 4.134f, -0.866f, 0.5f, 0)]
    [InlineData("capsule", -5, 2.01f, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    [InlineData("capsule", 0, 0.5f, 0, 1, 0, 0, false, 0f, 0, 0, 0)]
    public void Raycast_hits_the_near_surface_and_never_from_inside(
        string kind, float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz)
    {
        var shape = Shape(kind);
        var hit = ShapeQueries.Raycast(shape, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), 100f, out var d, out var n);
        Assert.Equal(hits, hit);
        // Rows that miss carry zeros only as filler, so distance and normal are compared on a hit
        // alone.
        if (hits)
        {
            Assert.Equal(distance, d, Tol);
            AssertVector(new Vector3(nx, ny, nz), n);
        }
    }

    /// <summary>
    /// Both shapes start 4 units from the origin of the ray. A limit of exactly 4 still hits, so
    /// the maximum is inclusive.
    /// </summary>
    [Theory]
    [InlineData("sphere", 3.9f, false)]
    [InlineData("sphere", 4f, true)]
    [InlineData("box", 3.99f, false)]
    public void Raycast_respects_the_maximum_distance(string kind, float max, bool hits) =>
        Assert.Equal(hits, ShapeQueries.Raycast(Shape(kind), new Vector3(-5, 0, 0), Vector3.UnitX, max, out _, out _));

    /// <summary>
    /// The cast sphere has radius 0.5, and the last three columns are the touch point on the
    /// target. Distance is the travel of the sphere's centre: on the diagonal row the box edge is
    /// sqrt(32) = 5.6569 away, less 0.5 gives 5.1569. The touching row starts 1.2 from the centre,
    /// inside the summed radii of 1.5.
    /// </summary>
    [Theory]
    // Face region of the box: centre stops 0.5 off the face.
    [InlineData("box", -5, 0, 0, 1, 0, 0, true, 3.5f, -1, 0, 0, -1, 0, 0)]
    // Passing a box edge diagonally: the rounded edge decides.
    [InlineData("box", -5, 0, -5, 1, 0, 1, true, 5.1569f, -0.7071f, 0, -0.7071f, -1, 0, -1)]
    // Passing just above the box: misses by 0.05.
    [InlineData("box", -5, 1.55f, 0, 1, 0, 0, false, 0f, 0, 0, 0, 0, 0, 0)]
    [InlineData("sphere", -5, 0, 0, 1, 0, 0, true, 3.5f, -1, 0, 0, -1, 0, 0)]
    [InlineData("capsule", 0, 10, 0, 0, -1, 0, true, 7.5f, 0, 1, 0, 0, 2, 0)]
    // Already touching: not a hit.
    [InlineData("sphere", -1.2f, 0, 0, 1, 0, 0, false, 0f, 0, 0, 0, 0, 0, 0)]
    public void SphereCast_stops_where_the_moving_sphere_first_touches(
        string kind, float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance, float nx, float ny, float nz, float px, float py, float pz)
    {
        var shape = Shape(kind);
        var hit = ShapeQueries.SphereCast(shape, new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), 0.5f, 100f, out var d, out var n, out var p);
        Assert.Equal(hits, hit);
        if (hits)
        {
            Assert.Equal(distance, d, Tol);
            AssertVector(new Vector3(nx, ny, nz), n);
            AssertVector(new Vector3(px, py, pz), p);
        }
    }

    [Fact]
    public void A_fast_small_sphere_swept_over_one_step_cannot_pass_a_thin_wall()
    {
        // 25 units/s over 0.02 s is 0.5 units: more than the wall's 0.1 thickness plus the bullet's size.
        var wall = WorldShape.Box(new Vector3(0.25f, 0, 0), new Vector3(0.05f, 2, 2), Quaternion.Identity);
        // The wall spans x 0.2 to 0.3, while the sphere ends at 0.5 and reaches back only to 0.45.
        // An overlap test at the end therefore finds nothing, and only the sweep sees the wall,
        // stopping the centre at 0.2 - 0.05 = 0.15.
        var start = new Vector3(0f, 0, 0);
        var end = start + new Vector3(0.5f, 0, 0);
        Assert.False(ShapeQueries.Intersect(WorldShape.Sphere(end, 0.05f), wall, 0f, out _));
        Assert.True(ShapeQueries.SphereCast(wall, start, Vector3.UnitX, 0.05f, 0.5f, out var d, out var n, out _));
        Assert.Equal(0.15f, d, Tol);
        AssertVector(-Vector3.UnitX, n);
    }

    /// <summary>
    /// Keys must match the names in Pairs, or the lookup in the theory throws. The order inside a
    /// pair matters, because the expected normal points from B towards A.
    /// </summary>
    private static readonly Dictionary<string, (WorldShape A, WorldShape B)> PairShapes = new()
    {
        ["sphere-sphere apart"] = (WorldShape.Sphere(new Vector3(3, 0, 0), 1f), WorldShape.Sphere(Vector3.Zero, 1f)),
        ["sphere-sphere overlap"] = (WorldShape.Sphere(new Vector3(1.5f, 0, 0), 1f), WorldShape.Sphere(Vector3.Zero, 1f)),
        ["sphere on box top"] = (WorldShape.Sphere(new Vector3(0.3f, 1.4f, 0), 0.5f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["sphere inside box"] = (WorldShape.Sphere(new Vector3(0.8f, 0, 0), 0.1f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["sphere by box corner"] = (WorldShape.Sphere(new Vector3(2, 2, 0), 1f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["capsule-capsule crossing"] = (WorldShape.Capsule(new Vector3(-1, 0.5f, 0), new Vector3(1, 0.5f, 0), 0.5f), WorldShape.Capsule(new Vector3(0, 0, -1), new Vector3(0, 0, 1), 0.5f)),
        ["capsule standing on box"] = (WorldShape.Capsule(new Vector3(0, 1.5f, 0), new Vector3(0, 2.5f, 0), 0.5f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["capsule lying in box"] = (WorldShape.Capsule(new Vector3(-3, 0.9f, 0), new Vector3(3, 0.9f, 0), 0.5f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["capsule beside box"] = (WorldShape.Capsule(new Vector3(2, -5, 0), new Vector3(2, 5, 0), 0.5f), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["box on box"] = (WorldShape.Box(new Vector3(0.2f, 1.9f, 0), Vector3.One, Quaternion.Identity), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity)),
        ["box apart from turned box"] = (WorldShape.Box(new Vector3(2.5f, 0, 0), Vector3.One, Quaternion.Identity), WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f))),
    };

    /// <summary>
    /// Negative separation is depth. The sphere inside the box has its centre 0.2 below the nearest
    /// face and radius 0.1, so it must move 0.3 to get out. The lying capsule's axis is 0.1 under
    /// the top, plus radius 0.5, giving -0.6. The standing capsule has separation 0 and still
    /// counts as overlapping.
    /// </summary>
    public static TheoryData<string, bool, float, Vector3> Pairs => new()
    {
        { "sphere-sphere apart", false, 1f, Vector3.UnitX },
        { "sphere-sphere overlap", true, -0.5f, Vector3.UnitX },
        { "sphere on box top", true, -0.1f, Vector3.UnitY },
        { "sphere inside box", true, -0.3f, Vector3.UnitX },
        { "sphere by box corner", false, MathF.Sqrt(2) - 1f, Vector3.Normalize(new Vector3(1, 1, 0)) },
        { "capsule-capsule crossing", true, -0.5f, Vector3.UnitY },
        { "capsule standing on box", true, 0f, Vector3.UnitY },
        { "capsule lying in box", true, -0.6f, Vector3.UnitY },
        { "capsule beside box", false, 0.5f, Vector3.UnitX },
        { "box on box", true, -0.1f, Vector3.UnitY },
        { "box apart from turned box", false, 1.5f - MathF.Sqrt(2), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Intersect_gives_separation_and_a_normal_pointing_at_the_first_shape(string name, bool overlaps, float separation, Vector3 normal)
    {
        var (a, b) = PairShapes[name];
        // Passing the name as message tells which pair failed. Separation and normal are checked
        // for pairs that are apart too, so Intersect must fill the contact even when it returns
        // false.
        Assert.True(overlaps == ShapeQueries.Intersect(a, b, 0f, out var c), name);
        Assert.Equal(separation, c.Separation, Tol);
        AssertVector(normal, c.Normal);

        // The same pair the other way round mirrors the normal.
        ShapeQueries.Intersect(b, a, 0f, out var back);
        Assert.Equal(separation, back.Separation, Tol);
        AssertVector(-normal, back.Normal);
    }

    [Fact]
    public void A_skin_lets_shapes_just_apart_count_as_touching()
    {
        // The sphere's lowest point is at 1.505 - 0.5 = 1.005, a gap of 0.005 above the box: more
        // than no skin, less than a skin of 0.01.
        var a = WorldShape.Sphere(new Vector3(0, 1.505f, 0), 0.5f);
        var ground = WorldShape.Box(Vector3.Zero, Vector3.One, Quaternion.Identity);
        Assert.False(ShapeQueries.Intersect(a, ground, 0f, out _));
        Assert.True(ShapeQueries.Intersect(a, ground, 0.01f, out _));
    }

    /// <summary>
    /// Measures the length of the difference, so errors in several components add up; the limit
    /// leaves room for expected values rounded to three or four decimals.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 2e-3f, $"expected {expected}, got {actual}");
    }
}
