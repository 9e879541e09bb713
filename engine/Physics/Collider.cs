using System.Numerics;
using Engine.Objects;
using Engine.Physics.Simulation;

namespace Engine.Physics;

/// <summary>
/// A shape on a scene object that takes part in contacts and queries while it is enabled and its object is active.
/// Its layer is its object's layer. It moves with the nearest rigid body at or above its object, if any.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored]
    private bool _isTrigger;

    [Authored]
    private Vector3 _center;

    private uint _syncedStamp;
    private bool _synced;

    private protected Collider()
    {
        Sim = new SimCollider { Owner = this };
    }

    /// <summary>A trigger reports overlaps and never blocks bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The shape's centre in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>The rigid body this collider moves with, or none for a static collider.</summary>
    public RigidBody? AttachedBody => Sim.Body?.Owner as RigidBody;

    /// <summary>The world box around the shape where its object is now.</summary>
    public Bounds Bounds
    {
        get
        {
            Sync();
            var b = new Bounds();
            b.SetMinMax(Sim.Bounds.Min, Sim.Bounds.Max);
            return b;
        }
    }

    internal SimCollider Sim { get; }

    /// <summary>Brings the simulation's copy up to date with the object and the authored values.</summary>
    internal void Sync() => Sync(SceneObject, Transform, Sim);

    /// <summary>As <see cref="Sync()"/>, with the object, its transform and the record given, so that they are not looked up here.</summary>
    internal void Sync(SceneObject owner, Transform t, SimCollider sim)
    {
        var kind = sim.Kind;
        var size = sim.Size;
        var radius = sim.Radius;
        var height = sim.Height;
        var direction = sim.Direction;
        SyncShape(sim);

        // Nothing moved or changed since the last sync: the world shape is still right. A shape the simulation moved
        // (with its body) is always read again.
        if (_synced && t.PoseStamp == _syncedStamp && !sim.MovedBySimulation
            && sim.Layer == owner.Layer && sim.IsTrigger == _isTrigger && sim.Center == _center
            && sim.Kind == kind && sim.Size == size && sim.Radius == radius && sim.Height == height && sim.Direction == direction)
        {
            return;
        }

        sim.Position = t.Position;
        sim.Rotation = t.Rotation;
        sim.Scale = t.LossyScale;
        sim.Layer = owner.Layer;
        sim.IsTrigger = _isTrigger;
        sim.Center = _center;
        sim.UpdateShape();
        sim.MovedBySimulation = false;
        _syncedStamp = t.PoseStamp;
        _synced = true;
    }

    private protected abstract void SyncShape(SimCollider sim);

    protected override void OnEnable()
    {
        _synced = false;
        PhysicsWorld.Register(this);
    }

    protected override void OnDisable() => PhysicsWorld.Unregister(this);

    /// <summary>Under a new parent the collider may move with another body.</summary>
    protected override void OnParentChanged()
    {
        if (Sim.InWorld)
        {
            PhysicsWorld.Relink(this);
        }
    }
}
