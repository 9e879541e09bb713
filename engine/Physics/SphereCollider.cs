using Engine.Objects;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Engine.Physics;

public sealed class SphereCollider : Collider
{
    [Authored]
    private float _radius = 0.5f;

    /// <summary>Radius in the object's space; the largest axis of the object's scale scales it.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(0f, value);
            ValuesChanged();
        }
    }

    private protected override void SyncShape(SimCollider sim)
    {
        sim.Kind = ShapeKind.Sphere;
        sim.Radius = _radius;
    }
}
