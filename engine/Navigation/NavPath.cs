using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The result of a path query: the corners from the start to the end, and whether the end is the destination.
/// A path object can be reused for many queries; it keeps its storage.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>The start, the turning points and the end, on the surface.</summary>
    public IReadOnlyList<Vector3> Corners => _corners;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                sum += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    internal List<Vector3> CornerList => _corners;
}
