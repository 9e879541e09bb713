using System.Numerics;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>
/// A uniform grid over the agents' ground positions, so that an agent's steering looks only at the agents in the
/// cells around it instead of at every agent. Cells are as wide as the farthest any two agents react to each other,
/// so the 3 by 3 cells around a point hold every agent close enough to matter.
/// The grid wraps round: cells a whole number of grid widths apart share a bucket, so the buckets are a fixed array
/// whatever the level's size. The 3 by 3 buckets around a point are always distinct, and agents in them that stand
/// in far cells are dropped by their distance, so the wrap costs a few extra distance tests on very large levels
/// and never changes a result.
/// The grid is rebuilt at the first look of a frame and whenever agents come, go or change radius; an agent moving
/// itself (walking, warping, snapping) moves its own entry at once. An agent moved by other code is placed again at
/// the next rebuild or at its own next move, whichever comes first.
/// </summary>
internal static class NavNeighbours
{
    // The widest reach is 1.5 times two radii; the margin keeps float rounding from splitting a pair two cells apart.
    private const float ReachFactor = 3f * 1.01f;

    // Buckets per side; a power of two so that wrapping a cell coordinate is a mask, negative ones included.
    private const int Side = 64;
    private const int Mask = Side - 1;

    private static readonly NavAgent?[] Heads = new NavAgent?[Side * Side];
    private static readonly List<NavAgent> Linked = new();
    private static Neighbour[] _near = new Neighbour[16];
    private static NavAgent? _lastSelf;
    private static int _lastX;
    private static int _lastZ;
    private static int _lastCount;
    private static float _cellSize;
    private static int _builtFrame = -1;
    private static bool _dirty = true;

    /// <summary>The agents' list changed or a radius did: rebuild at the next look.</summary>
    public static void Invalidate() => _dirty = true;

    public static void Reset()
    {
        Clear();
        _lastSelf = null;
        _cellSize = 0f;
        _dirty = true;
        _builtFrame = -1;
    }

    /// <summary>
    /// The agents other than self in the cells around the point, with their positions, in the agents' list order: a
    /// superset of those close enough to push. With again set, the caller has moved nothing since its last look,
    /// so a point in the same cell as then gets the same agents without looking again. The span is valid until the
    /// next look.
    /// </summary>
    public static ReadOnlySpan<Neighbour> Near(List<NavAgent> agents, NavAgent self, Vector3 point, bool again = false)
    {
        if (_dirty || _builtFrame != Time.FrameCount)
        {
            Rebuild(agents);
            _lastSelf = null;
        }

        var count = 0;
        if (_cellSize <= 0f)
        {
            // Every radius is zero: nobody pushes anybody, except agents standing on the very same spot.
            for (var i = 0; i < agents.Count; i++)
            {
                Add(self, agents[i], ref count);
            }

            return _near.AsSpan(0, count);
        }

        var cx = CellCoord(point.X);
        var cz = CellCoord(point.Z);
        if (again && self == _lastSelf && cx == _lastX && cz == _lastZ)
        {
            return _near.AsSpan(0, _lastCount);
        }

        for (var dx = -1; dx <= 1; dx++)
        {
            var row = ((cx + dx) & Mask) * Side;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var a = Heads[row + ((cz + dz) & Mask)]; a != null; a = a.CellNext)
                {
                    Add(self, a, ref count);
                }
            }
        }

        // Summing pushes in the list's order keeps the result the same as when every agent is looked at.
        var near = _near;
        for (var i = 1; i < count; i++)
        {
            var item = near[i];
            var j = i - 1;
            while (j >= 0 && near[j].Agent.GridOrder > item.Agent.GridOrder)
            {
                near[j + 1] = near[j];
                j--;
            }

            near[j + 1] = item;
        }

        _lastSelf = self;
        _lastX = cx;
        _lastZ = cz;
        _lastCount = count;
        return near.AsSpan(0, count);
    }

    /// <summary>The agent's object is now at position; its entry follows if the grid is current.</summary>
    public static void Moved(NavAgent agent, Vector3 position)
    {
        if (!agent.InGrid || _cellSize <= 0f)
        {
            return;
        }

        var bucket = Bucket(position);
        if (bucket == agent.Cell)
        {
            return;
        }

        Unlink(agent);
        Link(agent, bucket);
    }

    private static void Add(NavAgent self, NavAgent other, ref int count)
    {
        if (other == self)
        {
            return;
        }

        if (count == _near.Length)
        {
            Array.Resize(ref _near, count * 2);
        }

        _near[count++] = new Neighbour(other, other.Transform.Position);
    }

    private static void Rebuild(List<NavAgent> agents)
    {
        Clear();
        var maxRadius = 0f;
        for (var i = 0; i < agents.Count; i++)
        {
            maxRadius = MathF.Max(maxRadius, agents[i].Radius);
        }

        _cellSize = maxRadius * ReachFactor;
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.GridOrder = i;
            a.CellNext = null;
            a.CellPrev = null;
            if (_cellSize > 0f)
            {
                Link(a, Bucket(a.Transform.Position));
                Linked.Add(a);
            }
        }

        _dirty = false;
        _builtFrame = Time.FrameCount;
    }

    private static void Clear()
    {
        for (var i = 0; i < Linked.Count; i++)
        {
            var a = Linked[i];
            if (a.InGrid)
            {
                Heads[a.Cell] = null;
                a.InGrid = false;
            }

            a.CellNext = null;
            a.CellPrev = null;
        }

        Linked.Clear();
    }

    private static void Link(NavAgent agent, int bucket)
    {
        agent.Cell = bucket;
        agent.InGrid = true;
        agent.CellPrev = null;
        var head = Heads[bucket];
        agent.CellNext = head;
        if (head != null)
        {
            head.CellPrev = agent;
        }

        Heads[bucket] = agent;
    }

    private static void Unlink(NavAgent agent)
    {
        if (agent.CellPrev != null)
        {
            agent.CellPrev.CellNext = agent.CellNext;
        }
        else
        {
            Heads[agent.Cell] = agent.CellNext;
        }

        if (agent.CellNext != null)
        {
            agent.CellNext.CellPrev = agent.CellPrev;
        }

        agent.CellNext = null;
        agent.CellPrev = null;
        agent.InGrid = false;
    }

    private static int Bucket(Vector3 position) => ((CellCoord(position.X) & Mask) * Side) + (CellCoord(position.Z) & Mask);

    // Float to int saturates, and a position that is not a number lands in cell 0.
    private static int CellCoord(float v) => (int)MathF.Floor(v / _cellSize);
}

/// <summary>An agent near a point, and where it stood when looked at.</summary>
internal readonly record struct Neighbour(NavAgent Agent, Vector3 Position);
