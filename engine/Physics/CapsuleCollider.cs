using Engine.Objects;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Engine.Physics;

/// <summary>A capsule: a cylinder with half-sphere ends, <see cref="Height"/> long from tip to tip.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private float _radius = 0.5f;

    [Authored]
    private float _height = 2f;

    [Authored]
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ValuesChanged();
        }
    }

    /// <summary>Length from tip to tip; a height below twice the radius gives a sphere.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(0f, value);
            ValuesChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ValuesChanged();
        }
    }

    private protected override void SyncShape(SimCollider sim)
    {
        sim.Kind = ShapeKind.Capsule;
        sim.Radius = _radius;
        sim.Height = _height;
        sim.Direction = (int)_direction;
    }
}
