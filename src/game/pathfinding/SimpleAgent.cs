using System.Numerics;
using Engine.Objects;
using Engine.Randomness;

namespace Entities.Bulwin.Pathfinding;

/// <summary>Sends its movement script to a point near a target, scattered so that a group does not stack up.</summary>
public class SimpleAgent : Behaviour
{
    [Authored]
    public float _NextWaypointDistance = 3f;

    [Authored]
    public float _Speed = 3f;

    [Authored]
    public AIPath? _AIPath;

    private WaypointPath? _currentPath;
    private Seeker? _seeker;

    public float Speed { get => _Speed; set => _Speed = value; }

    public WaypointPath? CurrentPath => _currentPath;

    public void StartMovement(Vector3 target)
    {
        if (_AIPath is null)
        {
            return;
        }

        _AIPath.destination = target + new Vector3(GlobalRandom.Range(-2f, 2f), 0f, GlobalRandom.Range(-2f, 2f));
        _AIPath.SearchPath();
    }

    public void OnPathCalculated(WaypointPath path)
    {
        _currentPath = path;
    }

    protected override void OnWake() => _seeker = GetComponent<Seeker>();
}
