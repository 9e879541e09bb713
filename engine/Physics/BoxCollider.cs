/*
 * Feeds a box's edge lengths to the collider sync: the setter stores them and marks the values
 * stale, and SyncShape copies them into the simulation record.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Physics.Geometry;
using Engine.Physics.Simulation;

namespace Engine.Physics;

public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in the object's space.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            // Negative edges lose their sign: (-1, 2, 3) is stored as (1, 2, 3).
            _size = Vector3.Abs(value);
            ValuesChanged();
        }
    }

    private protected override void SyncShape(SimCollider sim)
    {
        sim.Kind = ShapeKind.Box;
        sim.Size = _size;
    }
}
