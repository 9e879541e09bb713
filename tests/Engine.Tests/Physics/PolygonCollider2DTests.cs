/*
 * Checks that a polygon collider keeps its corner points to itself and derives its bounds from the
 * object's position and its own offset. The tests change arrays after handing them in or reading
 * them out, and edit a cloned object's collider, then read the first collider again to see that it
 * did not move.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics;
using Engine.Tests.Support;

namespace Engine.Tests.Physics;

public sealed class PolygonCollider2DTests : EngineTest
{
    [Fact]
    public void Points_are_read_and_written_as_copies_and_can_be_resized()
    {
        var polygon = new SceneObject("Confiner").AddComponent<PolygonCollider2D>();
        Assert.Equal(4, polygon.PointCount);

        var five = new[] { new Vector2(2, 1), new Vector2(-2, 1), new Vector2(-2, -1), new Vector2(2, -1), new Vector2(3, 0) };
        polygon.Points = five;
        five[0] = Vector2.Zero;
        Assert.Equal(new Vector2(2, 1), polygon.Points[0]);

        var points = polygon.Points;
        points[1] = new Vector2(-9, 9);
        Assert.Equal(new Vector2(-2, 1), polygon.Points[1]);

        // Resized to four, keeping the first ones.
        Array.Resize(ref points, 4);
        points[1] = new Vector2(-2, 1);
        polygon.Points = points;
        Assert.Equal(new[] { new Vector2(2, 1), new Vector2(-2, 1), new Vector2(-2, -1), new Vector2(2, -1) }, polygon.Points);

        // Null is taken as an empty polygon: the setter does not throw and the count falls to 0.
        polygon.Points = null!;
        Assert.Equal(0, polygon.PointCount);
    }

    [Fact]
    public void Bounds_follow_the_object_and_the_offset_and_a_clone_owns_its_points()
    {
        var obj = new SceneObject("Confiner");
        obj.Transform.Position = new Vector3(10, 20, 5);
        var polygon = obj.AddComponent<PolygonCollider2D>();
        polygon.Points = new[] { new Vector2(2, 1), new Vector2(-2, 1), new Vector2(-2, -1), new Vector2(2, -1) };
        polygon.Offset = new Vector2(1, 0);

        var bounds = polygon.Bounds;
        // Position plus offset centres the shape at (11, 20). Half extents of 2 and 1 give x from
        // 9 to 13 and y from 19 to 21; the shape is flat, so both z values are the object's 5.
        Assert.Equal(new Vector3(9, 19, 5), bounds.Min);
        Assert.Equal(new Vector3(13, 21, 5), bounds.Max);

        var copy = SceneObject.Instantiate(obj).GetComponent<PolygonCollider2D>()!;
        Assert.Equal(polygon.Points, copy.Points);
        Assert.Equal(new Vector2(1, 0), copy.Offset);
        copy.Points = new[] { Vector2.Zero };
        Assert.Equal(4, polygon.PointCount);
    }
}
