using System.Numerics;

namespace Entities.Bulwin.Pathfinding;

/// <summary>A computed path: the waypoints from the start to the end, or an error when none was found.</summary>
public sealed class WaypointPath
{
    public WaypointPath(List<Vector3> vectorPath, bool error)
    {
        VectorPath = vectorPath;
        Error = error;
    }

    public List<Vector3> VectorPath { get; }

    public bool Error { get; }
}
