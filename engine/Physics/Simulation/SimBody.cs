using System.Numerics;

namespace Engine.Physics.Simulation;

/// <summary>The simulation's record of a rigid body: where it is, how it moves, and the colliders that move with it.</summary>
internal sealed class SimBody
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public bool UseGravity = true;
    private bool _kinematic;

    /// <summary>Moves on whenever any body turns kinematic or dynamic, so that a simulation's list of dynamic bodies can tell it is stale.</summary>
    internal static int KindChanges;

    public bool Kinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic != value)
            {
                _kinematic = value;
                KindChanges++;
            }
        }
    }

    /// <summary>The component that owns this body (the rigid body), for callbacks and hit results.</summary>
    public object? Owner;

    internal readonly List<SimCollider> Colliders = new();

    /// <summary>Displacement applied in the current step.</summary>
    internal Vector3 StepDisplacement;

    internal bool InWorld;

    /// <summary>Set when the simulation moves the body itself, so that the next sync reads the object again.</summary>
    internal bool MovedBySimulation;

    /// <summary>Placed through the body itself since the last step: a jump, not a path to sweep (see <see cref="PhysicsSimulation.Teleport"/>).</summary>
    internal bool Teleported;

    public bool IsDynamic => !Kinematic;
}
