/*
 * Moves an object along a held list of waypoints in two stages. MovementUpdate works out the next
 * pose from the current one and advances the waypoint index, while FinalizeMovement writes the
 * pose to the transform. Nothing here calls them by itself: a subclass or caller must run both, in
 * that order, for each step.
 */
using System.Numerics;
using Engine.Objects;

namespace Entities.Bulwin.Pathfinding;

/// <summary>Walks a held path waypoint by waypoint at <see cref="maxSpeed"/>, facing along each step.</summary>
public class SimpleAI : Behaviour, IMovementScript
{
    [Authored]
    public float _Radius = 0.5f;

    [Authored]
    public float _MaxSpeed;

    [Authored]
    public float _NextWaypointDistance = 0.5f;

    /// <summary>
    /// Index of the waypoint being approached. It equals the waypoint count once the last one is
    /// reached, which MovementUpdate treats as nothing left to walk.
    /// </summary>
    protected int _currentWaypoint;
    protected WaypointPath? _currentPath;

    public float radius { get => _Radius; set => _Radius = value; }

    public float maxSpeed { get => _MaxSpeed; set => _MaxSpeed = value; }

    public Vector3 position => Transform.Position;

    public Quaternion rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    public bool hasPath => _currentPath is not null;

    public int CurrentWaypoint => _currentWaypoint;

    public float height { get; set; }

    public Vector3 velocity { get; set; }

    public Vector3 desiredVelocity { get; set; }

    public float remainingDistance { get; set; }

    public bool reachedDestination { get; set; }

    public bool reachedEndOfPath { get; set; }

    public Vector3 destination { get; set; }

    public bool canSearch { get; set; }

    public bool canMove { get; set; } = true;

    public bool pathPending { get; set; }

    public bool isStopped { get; set; }

    public Vector3 steeringTarget { get; set; } = Vector3.Zero;

    public Action? onSearchPath { get; set; }

    public virtual void SetPath(WaypointPath? path, bool updateDestinationFromPath = true) => _currentPath = path;

    public virtual void MovementUpdate(float deltaTime, out Vector3 nextPosition, out Quaternion nextRotation)
    {
        var current = position;
        nextPosition = current;
        nextRotation = rotation;
        // Without a path, or past its end, the out values keep the current pose, so applying them
        // changes nothing.
        if (_currentPath is not { } path || _currentWaypoint < 0 || _currentWaypoint >= path.VectorPath.Count)
        {
            return;
        }

        var waypoint = path.VectorPath[_currentWaypoint];
        var toWaypoint = waypoint - current;
        // Normalizing a zero-length vector would give NaN, so a mover standing on its waypoint
        // gets no direction.
        var direction = toWaypoint.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(toWaypoint);
        var step = direction * _MaxSpeed * deltaTime;
        nextPosition += step;
        // A zero step has no direction to face, so the present rotation is kept.
        if (step.LengthSquared() > 0f)
        {
            nextRotation = RotationMath.LookRotation(step);
        }

        // Measured from the position before this step, and at most one waypoint is passed per
        // call. With the default 0.5, a mover 0.4 away goes on to the next waypoint in the
        // following call.
        if (Vector3.Distance(current, waypoint) < _NextWaypointDistance)
        {
            _currentWaypoint++;
        }
    }

    public virtual void FinalizeMovement(Vector3 nextPosition, Quaternion nextRotation)
    {
        Transform.Position = nextPosition;
        Transform.Rotation = nextRotation;
    }

    public virtual void GetRemainingPath(List<Vector3> buffer, out bool stale) => throw new NotImplementedException();

    public virtual void SearchPath() => throw new NotImplementedException();

    public virtual void Teleport(Vector3 newPosition, bool clearPath = true) => throw new NotImplementedException();

    public virtual void Move(Vector3 deltaPosition) => throw new NotImplementedException();
}
