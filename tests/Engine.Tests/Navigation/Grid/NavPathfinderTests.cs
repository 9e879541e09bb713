/*
 * Checks path finding and surface queries on grids baked from a few boxes. The tests bake their
 * own grids, nearly all through Build, with cells of 0.25 and an agent radius of 0.5, so the
 * walkable surface ends near 9.5 rather than at the ground's edge at 10. FindPath writes into a
 * NavPath that the test supplies, and its status, corners and length are compared with distances
 * worked out from the box sizes. Several tolerances leave room for about one cell, so changing
 * either setting in Build shifts the expected numbers.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Navigation.Grid;
using Engine.Physics.Geometry;

namespace Engine.Tests.Navigation.Grid;

public sealed class NavPathfinderTests
{
    // A 20 x 20 ground with its top at y = 0, centred on the origin.
    private static readonly WorldShape Ground = WorldShape.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 0.5f, 10), Quaternion.Identity);

    // A wall across the middle from x = -6 to x = 6, 1 thick and 2 high.
    private static readonly WorldShape Wall = WorldShape.Box(new Vector3(0, 1, 0), new Vector3(6, 1, 0.5f), Quaternion.Identity);

    /// <summary>
    /// Boxes are given by centre and half extents, so a wall with a z extent of 0.5 is 1 thick and
    /// the surface beside it begins 0.5 + 0.5 = 1 from its middle. The ground is put in here, so a
    /// test passes only its obstacles.
    /// </summary>
    private static NavPathfinder Build(params WorldShape[] extra)
    {
        var shapes = new List<WorldShape> { Ground };
        shapes.AddRange(extra);
        return new NavPathfinder(NavGrid.Bake(shapes, new NavBakeSettings { CellSize = 0.25f, AgentRadius = 0.5f }));
    }

    [Fact]
    public void Open_ground_gives_a_straight_complete_path()
    {
        var finder = Build();
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, 4), path));
        // Only the start and the end remain. The leg runs 10 in x and 9 in z, which follows no
        // grid direction, so a path left as steps from cell to cell would have more corners.
        Assert.Equal(2, path.Corners.Count);
        AssertNear(new Vector3(-5, 0, -5), path.Corners[0]);
        AssertNear(new Vector3(5, 0, 4), path.Corners[1]);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_and_keeps_the_agent_radius_from_it()
    {
        var finder = Build(Wall);
        var path = new NavPath();
        var from = new Vector3(0, 0, -5);
        var to = new Vector3(0, 0, 5);
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(from, to, path));
        Assert.True(path.Corners.Count >= 3, $"corners: {path.Corners.Count}");
        AssertNear(from, path.Corners[0]);
        AssertNear(to, path.Corners[^1]);

        // Round the wall's end, a radius off it: (0,-5) -> (6.5,-1) -> (6.5,1) -> (0,5) is 17.26 long.
        Assert.InRange(path.Length, 17.2f, 18f);
        // Legs join neighbouring corners, hence the start at 1. The clearance asked for is the
        // radius of 0.5 less 0.2, because the baked border follows cells 0.25 wide and not the
        // exact wall outline.
        for (var i = 1; i < path.Corners.Count; i++)
        {
            AssertLegClear(path.Corners[i - 1], path.Corners[i], Wall, 0.5f - 0.2f);
        }
    }

    [Fact]
    public void A_zigzag_through_staggered_walls_stays_on_the_surface_and_turns_only_at_wall_ends()
    {
        // Three walls leaving gaps on alternate sides.
        var finder = Build(
            WorldShape.Box(new Vector3(-2, 1, -5), new Vector3(8, 1, 0.25f), Quaternion.Identity),
            WorldShape.Box(new Vector3(2, 1, 0), new Vector3(8, 1, 0.25f), Quaternion.Identity),
            WorldShape.Box(new Vector3(-2, 1, 5), new Vector3(8, 1, 0.25f), Quaternion.Identity));
        // The first and third walls cover x from -10 to 6 and the middle one from -6 to 10, so the
        // path must swing right, left and right again.
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Complete, finder.FindPath(new Vector3(0, 0, -8), new Vector3(0, 0, 8), path));
        // Start, two corners round each wall end (the walls are thick), end.
        Assert.Equal(8, path.Corners.Count);
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            // Checking the corners alone would miss a leg that cuts across a wall end, so each leg
            // is sampled at every hundredth of its length, leaving out its two ends.
            for (var t = 0.01f; t < 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(a, b, t);
                Assert.True(finder.Grid.TryHeight(p, out _), $"leg {a} -> {b} leaves the surface at {p}");
            }
        }

        // Turning points sit a radius past each wall's open end.
        Assert.Equal(new[] { 6.5f, 6.5f, -6.5f, -6.5f, 6.5f, 6.5f }, path.Corners.Skip(1).Take(6).Select(c => MathF.Round(c.X * 4f) / 4f));
        // Rounding to quarters absorbs up to an eighth of error: 6.4 * 4 = 25.6 rounds to 26 and
        // gives 6.5. The first z is the wall's middle less its half thickness and the radius: -5 -
        // 0.25 - 0.5 = -5.75.
        Assert.Equal(new[] { -5.75f, -4.25f, -0.75f, 0.75f, 4.25f, 5.75f }, path.Corners.Skip(1).Take(6).Select(c => MathF.Round(c.Z * 4f) / 4f));
    }

    [Theory]
    [InlineData(40f, 0f, 5f, NavPathStatus.Partial)] // far off the ground
    [InlineData(0f, -10f, 5f, NavPathStatus.Partial)] // below the ground, too far to snap
    public void A_destination_off_the_surface_gives_a_partial_path_that_ends_near_it(float x, float y, float z, NavPathStatus expected)
    {
        var finder = Build();
        var path = new NavPath();
        Assert.Equal(expected, finder.FindPath(new Vector3(-5, 0, 0), new Vector3(x, y, z), path));
        Assert.True(path.Corners.Count >= 2);
        // Only the row beside the ground has an end point that follows from the layout. For the
        // one below the ground, the status and a path of at least two corners are all that is
        // checked.
        if (y == 0f)
        {
            // The ground ends at x = 10; the surface stops a radius before it.
            Assert.InRange(path.Corners[^1].X, 9.2f, 9.55f);
            Assert.Equal(z, path.Corners[^1].Z, 0.2f);
        }
    }

    [Fact]
    public void A_destination_walled_in_gives_a_partial_path()
    {
        // A closed pen from x 3..7, z 3..7.
        var finder = Build(
            WorldShape.Box(new Vector3(5, 1, 3), new Vector3(2.5f, 1, 0.25f), Quaternion.Identity),
            WorldShape.Box(new Vector3(5, 1, 7), new Vector3(2.5f, 1, 0.25f), Quaternion.Identity),
            WorldShape.Box(new Vector3(3, 1, 5), new Vector3(0.25f, 1, 2.5f), Quaternion.Identity),
            WorldShape.Box(new Vector3(7, 1, 5), new Vector3(0.25f, 1, 2.5f), Quaternion.Identity));
        var path = new NavPath();
        Assert.Equal(NavPathStatus.Partial, finder.FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, 5), path));
        // The pen's inner faces are at 3.25 and 6.75, so the bounds of 3.2 and 6.8 take in its
        // whole inside. The destination itself lies on open ground in there, but no route leads to
        // it.
        var end = path.Corners[^1];
        Assert.False(end.X > 3.2f && end.X < 6.8f && end.Z > 3.2f && end.Z < 6.8f, $"ended inside the pen at {end}");
    }

    [Theory]
    [InlineData(30f, 0f, 0f, 0f)]
    [InlineData(0f, 8f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, float.NaN)]
    [InlineData(0f, 0f, 0f, float.PositiveInfinity)]
    public void A_start_off_the_surface_or_an_unusable_point_gives_an_invalid_path(float x, float y, float z, float destinationX)
    {
        var finder = Build();
        var path = new NavPath();
        // Unlike a destination off the surface, which still gives a partial path, a start off the
        // surface leaves nothing to walk from. NaN or infinity in either point is turned down in
        // the same way, with no corners.
        Assert.Equal(NavPathStatus.Invalid, finder.FindPath(new Vector3(x, y, z), new Vector3(destinationX, 0, 0), path));
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(0.3f, NavPathStatus.Complete)]
    [InlineData(1.0f, NavPathStatus.Partial)]
    public void A_raised_platform_is_reached_only_within_the_step_height(float height, NavPathStatus expected)
    {
        // Half the height serves as both centre and half extent, so the box stands on y = 0 with
        // its top at the height. The step height is left at its default, which has to lie between
        // 0.3 and 1 for both rows to hold.
        var platform = WorldShape.Box(new Vector3(5, height / 2f, 5), new Vector3(2, height / 2f, 2), Quaternion.Identity);
        var finder = Build(platform);
        var path = new NavPath();
        Assert.Equal(expected, finder.FindPath(new Vector3(-5, 0, -5), new Vector3(5, height, 5), path));
    }

    [Fact]
    public void The_surface_stays_a_radius_from_the_edge_and_from_obstacles()
    {
        var grid = Build(Wall).Grid;
        Assert.True(grid.TryHeight(new Vector3(0, 0, 3), out var h));
        Assert.Equal(0f, h, 1e-4f);
        // The surface ends at 10 - 0.5 = 9.5 at the edge and starts at 0.5 + 0.5 = 1 from the
        // wall's middle, so the points at 9.8 and 0.8 miss it and the one at 1.2 is on it.
        Assert.False(grid.TryHeight(new Vector3(9.8f, 0, 0), out _)); // within the radius of the edge
        Assert.False(grid.TryHeight(new Vector3(0, 0, 0.8f), out _)); // within the radius of the wall
        Assert.True(grid.TryHeight(new Vector3(0, 0, 1.2f), out _));
    }

    [Theory]
    [InlineData(2f, 1.5f, 2f, true, 2f, 0f, 2f)] // above open ground
    [InlineData(0f, 0f, 0f, true, 0f, 0f, -1f)] // inside the wall: nearest open point beside it
    [InlineData(10.5f, 0f, 0f, true, 9.5f, 0f, 0f)] // just past the edge
    [InlineData(14f, 0f, 0f, false, 0f, 0f, 0f)] // too far from the surface
    public void Sampling_finds_the_nearest_point_on_the_surface(float x, float y, float z, bool found, float ex, float ey, float ez)
    {
        var grid = Build(Wall).Grid;
        // The search reaches 2 units: x = 10.5 is 1 from the surface at 9.5 and is found, x = 14
        // is 4.5 away and is not. From the wall's middle both sides are equally near, and the test
        // expects the one at negative z.
        Assert.Equal(found, grid.SampleNearest(new Vector3(x, y, z), 2f, out var p, out _));
        if (found)
        {
            Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), p) < 0.3f, $"sampled {p}");
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void Points_on_and_beside_cell_edges_fall_in_the_cell_the_division_gives(float cellSize)
    {
        // Sizes of 0.3 and 0.7 have no exact binary form, so their cell edges are rounded, while
        // 0.25 is exact. A shortcut such as multiplying by the inverse size could put a point on
        // an edge one cell off.
        var grid = NavGrid.Bake(new List<WorldShape> { Ground }, new NavBakeSettings { CellSize = cellSize, AgentRadius = 0.5f });
        for (var k = 0; k < grid.Width; k++)
        {
            // An edge as the grid works it out, and a few units in the last place to each side of it.
            var edge = grid.Origin.X + (k * grid.CellSize);
            var below = edge;
            var above = edge;
            // The first round tests the edge itself, and the next three move one float further out
            // on each side.
            for (var step = 0; step < 4; step++)
            {
                foreach (var x in new[] { below, edge, above })
                {
                    var expected = (int)MathF.Floor((x - grid.Origin.X) / grid.CellSize);
                    // The z has the same offset from its origin as x, so both indices must come
                    // out equal. The return value is not looked at: for k = 0 the points below the
                    // edge are outside the grid, and there the expected index is -1.
                    grid.TryCell(new Vector3(x, 0f, x - grid.Origin.X + grid.Origin.Z), out var cx, out var cz);
                    Assert.Equal((expected, expected), (cx, cz));
                }

                below = MathF.BitDecrement(below);
                above = MathF.BitIncrement(above);
            }
        }
    }

    [Fact]
    public void Repeated_queries_reuse_their_storage()
    {
        var finder = Build(Wall);
        var path = new NavPath();
        // This first query lets the finder and the path grow their storage, so it has to come
        // before the allocation count is read.
        finder.FindPath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // The start moves by 0.1 each time, so these are different searches and not one
            // repeated question. The counter covers this thread only, so tests running on other
            // threads do not disturb it.
            finder.FindPath(new Vector3(-1 + (i * 0.1f), 0, -5), new Vector3(1, 0, 5), path);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Samples the leg at steps of 2% and measures the distance to the obstacle. Points are lifted
    /// by 0.5 to lie within the wall's height of 0 to 2, so that the distance is taken sideways to
    /// its faces.
    /// </summary>
    private static void AssertLegClear(Vector3 a, Vector3 b, WorldShape obstacle, float clearance)
    {
        for (var t = 0f; t <= 1f; t += 0.02f)
        {
            var p = Vector3.Lerp(a, b, t) + new Vector3(0, 0.5f, 0);
            Assert.True(ShapeQueries.SignedDistance(obstacle, p) >= clearance, $"leg {a} -> {b} passes {ShapeQueries.SignedDistance(obstacle, p)} from the obstacle");
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
}
