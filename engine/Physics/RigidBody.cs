using System.Numerics;
using Engine.Objects;
using Engine.Physics.Simulation;

namespace Engine.Physics;

/// <summary>
/// Makes an object's colliders (its own and those below it) a moving body. A dynamic body moves by its velocity and
/// gravity in each fixed step and is stopped by solid colliders; a kinematic body goes only where its transform is put,
/// but still takes part in contacts, and its path from one step to the next is swept against triggers.
/// </summary>
public sealed class RigidBody : Behaviour
{
    [Authored]
    private bool _isKinematic;

    [Authored]
    private bool _useGravity = true;

    [Authored]
    private bool _freezeRotation;

    private uint _syncedStamp;
    private bool _synced;

    public RigidBody()
    {
        Sim = new SimBody { Owner = this };
    }

    /// <summary>
    /// A kinematic body goes where its transform puts it. The simulation hears of a change at once, so that a sync need
    /// not visit kinematic bodies.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            Sim.Kinematic = value;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Sim.UseGravity = value;
        }
    }

    /// <summary>Contacts never turn the body. The step does not turn bodies, so this only records the intent.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set => _freezeRotation = value;
    }

    /// <summary>World units per second. A kinematic body keeps the value but is not moved by it.</summary>
    public Vector3 Velocity
    {
        get => Sim.Velocity;
        set => Sim.Velocity = value;
    }

    /// <summary>
    /// The object's world position; setting it moves the object at once, as a jump: a kinematic body placed here is
    /// not swept from where it was (moving its transform is).
    /// </summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Sim.Position = value;
            PhysicsWorld.Teleported(Sim);
            _synced = false;
        }
    }

    /// <summary>The object's world rotation; setting it turns the object at once.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Sim.Rotation = value;
            _synced = false;
        }
    }

    internal SimBody Sim { get; }

    /// <summary>Gives the simulation the kind and gravity as authored (a copied body's were set without the properties).</summary>
    internal void SyncKind()
    {
        Sim.Kinematic = _isKinematic;
        Sim.UseGravity = _useGravity;
    }

    internal void Sync()
    {
        // The step never reads a kinematic body's pose (it goes where its transform puts its colliders): the pose is
        // read once it is dynamic, from the stamps below. The world syncs only dynamic bodies.
        if (_isKinematic)
        {
            return;
        }

        var t = Transform;
        var sim = Sim;

        // The pose is read again only when the object moved or the simulation moved the body since the last read.
        if (!_synced || t.PoseStamp != _syncedStamp || sim.MovedBySimulation)
        {
            sim.Position = t.Position;
            sim.Rotation = t.Rotation;
            sim.MovedBySimulation = false;
            _syncedStamp = t.PoseStamp;
            _synced = true;
        }
    }

    protected override void OnEnable()
    {
        _synced = false;
        PhysicsWorld.Register(this);
    }

    protected override void OnDisable()
    {
        PhysicsWorld.Unregister(this);
        Sim.Velocity = Vector3.Zero;
    }
}
