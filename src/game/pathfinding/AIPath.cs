/*
 * Adds path finding and a per-frame walk to the base mover. SearchPath gets its result from the
 * seeker within the same call and passes it to SetPath, which restarts at waypoint 0 and clears
 * the pending flag. OnUpdate then computes a step, applies it and updates the end flag.
 */
using Engine.Loop;

namespace Entities.Bulwin.Pathfinding;

/// <summary>A mover that finds its own path to <see cref="IMovementScript.destination"/> with the seeker beside it and walks it each frame.</summary>
public class AIPath : SimpleAI
{
    private Seeker? _seeker;

    public override void SetPath(WaypointPath? path, bool updateDestinationFromPath = true)
    {
        base.SetPath(path, updateDestinationFromPath);
        _currentWaypoint = 0;
        pathPending = false;
    }

    public override void SearchPath()
    {
        _seeker ??= GetComponent<Seeker>();
        if (_seeker is null)
        {
            return;
        }

        onSearchPath?.Invoke();
        pathPending = true;
        var path = _seeker.StartPath(position, destination);
        // A failed search drops the held path, so the mover stays where it is.
        SetPath(path.Error ? null : path);
    }

    protected override void OnUpdate()
    {
        if (!canMove || isStopped)
        {
            return;
        }

        MovementUpdate(Time.DeltaTime, out var next, out var turn);
        FinalizeMovement(next, turn);
        reachedEndOfPath = _currentPath is { } path && _currentWaypoint >= path.VectorPath.Count;
    }
}
