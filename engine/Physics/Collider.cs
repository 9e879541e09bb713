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

    private protected Collider()
    {
        Sim = new SimCollider { Owner = this };
    }

    /// <summary>A trigger reports overlaps and never blocks bodies.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ValuesChanged();
        }
    }

    /// <summary>The shape's centre in the object's space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ValuesChanged();
        }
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

    /// <summary>
    /// As <see cref="Sync()"/>, with the object, its transform and the record given, so that they are not looked up here.
    /// Every authored value is read and compared.
    /// </summary>
    internal void Sync(SceneObject owner, Transform t, SimCollider sim)
    {
        sim.ValuesStale = false;
        var kind = sim.Kind;
        var size = sim.Size;
        var radius = sim.Radius;
        var height = sim.Height;
        var direction = sim.Direction;
        SyncShape(sim);

        // Nothing moved or changed since the last sync: the world shape is still right. A shape the simulation moved
        // (with its body) is always read again.
        if (sim.PoseSynced && t.PoseStamp == sim.SyncedPoseStamp && !sim.MovedBySimulation
            && sim.Layer == owner.Layer && sim.IsTrigger == _isTrigger && sim.Center == _center
            && sim.Kind == kind && sim.Size == size && sim.Radius == radius && sim.Height == height && sim.Direction == direction)
        {
            return;
        }

        sim.Layer = owner.Layer;
        sim.IsTrigger = _isTrigger;
        sim.Center = _center;
        Place(t, sim, valuesKept: false);
        sim.PoseSynced = true;
    }

    /// <summary>
    /// Reads only the pose into the record, for a collider whose authored values and object's layer are as the record
    /// holds them (see <see cref="SimCollider.ValuesStale"/>).
    /// </summary>
    internal static void SyncPose(Transform t, SimCollider sim) => Place(t, sim, valuesKept: true);

    // The pose into the record and the shape placed with it. With values kept, the shape's own values are as the full
    // sync that last wrote them put the shape with them.
    private static void Place(Transform t, SimCollider sim, bool valuesKept)
    {
        sim.Position = t.Position;
        sim.Rotation = t.Rotation;
        sim.Scale = t.LossyScale;
        sim.UpdateShape(valuesKept);
        sim.MovedBySimulation = false;
        sim.SyncedPoseStamp = t.PoseStamp;
    }

    private protected abstract void SyncShape(SimCollider sim);

    /// <summary>An authored value changed: the next sync reads them all again.</summary>
    private protected void ValuesChanged() => Sim.ValuesStale = true;

    protected override void OnEnable()
    {
        Sim.PoseSynced = false;
        Sim.ValuesStale = true;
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
