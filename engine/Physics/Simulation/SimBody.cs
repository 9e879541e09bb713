using System.Numerics;

namespace Engine.Physics.Simulation;

/// <summary>The simulation's record of a rigid body: where it is, how it moves, and the colliders that move with it.</summary>
internal sealed class SimBody
{
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;
    public Vector3 Velocity;
    public bool Kinematic;
    public bool UseGravity = true;

    /// <summary>The component that owns this body (the rigid body), for callbacks and hit results.</summary>
    public object? Owner;

    internal readonly List<SimCollider> Colliders = new();

    /// <summary>Displacement applied in the current step.</summary>
    internal Vector3 StepDisplacement;

    internal bool InWorld;

    /// <summary>Set when the simulation moves the body itself, so that the next sync reads the object again.</summary>
    internal bool MovedBySimulation;

    /// <summary>Placed through the body itself since the last step: a jump, not a path to sweep.</summary>
    internal bool Teleported;

    public bool IsDynamic => !Kinematic;
}
