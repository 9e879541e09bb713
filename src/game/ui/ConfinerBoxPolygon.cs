/*
 * Keeps no copy of the rectangle: the edge and bounds properties read and write the collider's
 * point array directly. An edge setter moves the two corners on that edge and leaves their other
 * coordinate alone, while setting the bounds replaces all four points. Waking brings the polygon
 * to four points, which the edge setters need.
 */
using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Physics;

namespace UI;

/// <summary>
/// A rectangle held as the four points of the 2D polygon collider beside it, relative to the object's position:
/// 0 right-top, 1 left-top, 2 left-bottom, 3 right-bottom.
/// </summary>
public class ConfinerBoxPolygon : Behaviour
{
    private PolygonCollider2D? _collider;

    public float Left
    {
        get => Point(1).X;
        set => Write((1, new Vector2(value, Point(1).Y)), (2, new Vector2(value, Point(2).Y)));
    }

    public float Right
    {
        get => Point(0).X;
        set => Write((0, new Vector2(value, Point(0).Y)), (3, new Vector2(value, Point(3).Y)));
    }

    public float Top
    {
        get => Point(0).Y;
        set => Write((0, new Vector2(Point(0).X, value)), (1, new Vector2(Point(1).X, value)));
    }

    public float Bottom
    {
        get => Point(2).Y;
        set => Write((2, new Vector2(Point(2).X, value)), (3, new Vector2(Point(3).X, value)));
    }

    /// <summary>
    /// World-space view of the points, shifted by the object's position only. At position (10, 0)
    /// with corners (2, 1) and (-2, -1), the centre is (10, 0) and the size (4, 2).
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            var a = Point(0);
            var c = Point(2);
            var position = Transform.Position;
            var centre = ((a + c) * 0.5f) + new Vector2(position.X, position.Y);
            return new Bounds(new Vector3(centre, 0f), new Vector3(a.X - c.X, a.Y - c.Y, 0f));
        }

        set
        {
            var position = Transform.Position;
            var c = new Vector2(value.Center.X - position.X, value.Center.Y - position.Y);
            var h = new Vector2(value.Size.X, value.Size.Y) * 0.5f;
            if (Collider is { } collider)
            {
                // The order must match the indices the edge properties use: right-top, left-top,
                // left-bottom, right-bottom.
                collider.Points = [c + h, c + new Vector2(-h.X, h.Y), c - h, c + new Vector2(h.X, -h.Y)];
            }
        }
    }

    private PolygonCollider2D? Collider => _collider is { IsAlive: true } ? _collider : _collider = GetComponent<PolygonCollider2D>();

    protected override void OnWake()
    {
        if (Collider is not { } collider)
        {
            return;
        }

        var points = collider.Points;
        if (points.Length != 4)
        {
            // Missing points are filled with zero and those past the fourth are dropped.
            var four = new Vector2[4];
            Array.Copy(points, four, Math.Min(4, points.Length));
            collider.Points = four;
        }
    }

    /// <summary>
    /// Without a collider or that point the result is zero, so an edge then reads 0.
    /// </summary>
    private Vector2 Point(int index) => Collider is { } collider && index < collider.PointCount ? collider.Points[index] : Vector2.Zero;

    private void Write((int Index, Vector2 Value) first, (int Index, Vector2 Value) second)
    {
        // With any other point count the write is ignored.
        if (Collider is not { PointCount: 4 } collider)
        {
            return;
        }

        var points = collider.Points;
        points[first.Index] = first.Value;
        points[second.Index] = second.Value;
        collider.Points = points;
    }
}
