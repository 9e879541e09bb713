/*
 * Defines the contract between a path-following mover and the code that steers it. A caller sets
 * the destination and asks for a search, or supplies a path itself; movement is then split into
 * computing a step and applying it.
 */
using System.Numerics;

namespace Entities.Bulwin.Pathfinding;

/// <summary>What a path-following mover offers: its state, a path to follow and a stepped movement.</summary>
public interface IMovementScript
{
    float radius { get; set; }

    float height { get; set; }

    float maxSpeed { get; set; }

    Vector3 position { get; }

    Quaternion rotation { get; set; }

    Vector3 velocity { get; }

    Vector3 desiredVelocity { get; }

    float remainingDistance { get; }

    bool reachedDestination { get; }

    bool reachedEndOfPath { get; }

    Vector3 destination { get; set; }

    bool canSearch { get; set; }

    bool canMove { get; set; }

    bool hasPath { get; }

    bool pathPending { get; }

    bool isStopped { get; set; }

    Vector3 steeringTarget { get; }

    Action? onSearchPath { get; set; }

    void SetPath(WaypointPath? path, bool updateDestinationFromPath = true);

    /// <summary>
    /// Returns the next pose through the out parameters; the caller passes it, adjusted if need be,
    /// to FinalizeMovement.
    /// </summary>
    void MovementUpdate(float deltaTime, out Vector3 nextPosition, out Quaternion nextRotation);

    void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation);

    void GetRemainingPath(List<Vector3> buffer, out bool stale);

    void SearchPath();

    void Teleport(Vector3 newPosition, bool clearPath = true);

    void Move(Vector3 deltaPosition);
}
