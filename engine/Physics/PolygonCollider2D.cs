using System.Numerics;
using Engine.Objects;

namespace Engine.Physics;

/// <summary>
/// A closed outline in the XY plane, as a list of points in the object's space (shifted by <see cref="Offset"/>).
/// The 3D world's contacts and queries do not see it; it holds shapes such as a camera's confinement area.
/// </summary>
public sealed class PolygonCollider2D : Behaviour
{
    [Authored]
    private bool _isTrigger;

    [Authored]
    private Vector2 _offset;

    [Authored]
    private Vector2[] _points = { new(0.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f) };

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>A copy of the points; writing copies the given list in (none gives an empty outline).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => _points = value is null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
    }

    public int PointCount => _points.Length;

    /// <summary>The world box around the outline where its object is now; empty at the object's position without points.</summary>
    public Bounds Bounds
    {
        get
        {
            var bounds = new Bounds(Transform.Position, Vector3.Zero);
            var toWorld = Transform.LocalToWorld;
            for (var i = 0; i < _points.Length; i++)
            {
                var p = Vector3.Transform(new Vector3(_points[i] + _offset, 0f), toWorld);
                if (i == 0)
                {
                    bounds = new Bounds(p, Vector3.Zero);
                }
                else
                {
                    bounds.Encapsulate(p);
                }
            }

            return bounds;
        }
    }
}
