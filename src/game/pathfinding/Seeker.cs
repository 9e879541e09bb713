using System.Numerics;
using Engine.Navigation;
using Engine.Objects;

namespace Entities.Bulwin.Pathfinding;

/// <summary>Finds paths over the baked navigation surfaces and hands them to a callback.</summary>
public class Seeker : Behaviour
{
    private readonly NavPath _navPath = new();

    /// <summary>The path from start to end; an error path (no waypoints) when the surfaces do not join them.</summary>
    public WaypointPath StartPath(Vector3 start, Vector3 end, Action<WaypointPath>? onPathComplete = null)
    {
        var status = NavWorld.CalculatePath(start, end, _navPath);
        var path = status == NavPathStatus.Invalid
            ? new WaypointPath(new List<Vector3>(), true)
            : new WaypointPath(new List<Vector3>(_navPath.Corners), false);
        onPathComplete?.Invoke(path);
        return path;
    }
}
