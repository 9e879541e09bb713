using System.Numerics;
using Engine.Loop;

namespace Engine.Navigation;

/// <summary>
/// A uniform grid over the agents' ground positions, so that an agent's steering looks only at the agents in the
/// cells around it instead of at every agent. Cells are as wide as the farthest any two agents react to each other,
/// so the 3 by 3 cells around a point hold every agent close enough to matter.
/// The grid wraps round: cells a whole number of grid widths apart share a bucket, so the buckets are a small fixed
/// table whatever the level's size. The 3 by 3 buckets around a point are always distinct, and agents in them that
/// stand in far cells are dropped by their distance, so the wrap costs a few extra distance tests on very large
/// levels and never changes a result.
/// Entries name agents by their place in the agents' list, so moving one writes no object references.
/// The grid is rebuilt whenever agents come, go or change radius, and every entry is brought to where its agent stands
/// at the first look of a frame; an agent moving itself (walking, warping, snapping) moves its own entry at once. An
/// agent moved by other code is placed again at the next frame's first look or at its own next move, whichever comes
/// first.
/// </summary>
internal static class NavNeighbours
{
    // The widest reach is 1.5 times two radii; the margin keeps float rounding from splitting a pair two cells apart.
    private const float ReachFactor = 3f * 1.01f;

    // Buckets per side; a power of two so that wrapping a cell coordinate is a mask, negative ones included.
    internal const int Side = 32;
    private const int Mask = Side - 1;

    // Each bucket holds the list place + 1 of its first agent, 0 when empty; agents chain on through their own links.
    private static readonly int[] Heads = new int[Side * Side];
    private static readonly List<NavAgent> Linked = new();
    private static List<NavAgent> _agents = new();
    private static int[] _near = new int[16];
    private static Vector3[] _nearAt = new Vector3[16];
    private static int _lastSelf = -1;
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
        _agents = new List<NavAgent>();
        _lastSelf = -1;
        _cellSize = 0f;
        _dirty = true;
        _builtFrame = -1;
    }

    /// <summary>
    /// The places in the agents' list of the agents other than self in the cells around the point, in list order, with
    /// where each stood: a superset of those close enough to push. With again set, the caller has moved nothing since
    /// its last look, so a point in the same cell as then gets the same agents without looking again. The spans are
    /// valid until the next look.
    /// </summary>
    public static ReadOnlySpan<int> Near(List<NavAgent> agents, NavAgent self, Vector3 point, out ReadOnlySpan<Vector3> positions, bool again = false)
    {
        if (_dirty)
        {
            Rebuild(agents);
        }
        else if (_builtFrame != Time.FrameCount)
        {
            Refresh(agents);
        }

        var count = 0;
        if (_cellSize <= 0f)
        {
            // Every radius is zero: nobody pushes anybody, except agents standing on the very same spot.
            for (var i = 0; i < agents.Count; i++)
            {
                Add(self, i, ref count);
            }

            positions = _nearAt.AsSpan(0, count);
            return _near.AsSpan(0, count);
        }

        var cx = CellCoord(point.X);
        var cz = CellCoord(point.Z);
        if (again && self.GridOrder == _lastSelf && cx == _lastX && cz == _lastZ)
        {
            positions = _nearAt.AsSpan(0, _lastCount);
            return _near.AsSpan(0, _lastCount);
        }

        var heads = Heads;
        for (var dx = -1; dx <= 1; dx++)
        {
            var row = ((cx + dx) & Mask) * Side;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var a = heads[row + ((cz + dz) & Mask)]; a != 0; a = agents[a - 1].CellNext)
                {
                    Add(self, a - 1, ref count);
                }
            }
        }

        // Summing pushes in the list's order keeps the result the same as when every agent is looked at.
        var near = _near;
        var at = _nearAt;
        for (var i = 1; i < count; i++)
        {
            var order = near[i];
            var p = at[i];
            var j = i - 1;
            while (j >= 0 && near[j] > order)
            {
                near[j + 1] = near[j];
                at[j + 1] = at[j];
                j--;
            }

            near[j + 1] = order;
            at[j + 1] = p;
        }

        _lastSelf = self.GridOrder;
        _lastX = cx;
        _lastZ = cz;
        _lastCount = count;
        positions = at.AsSpan(0, count);
        return near.AsSpan(0, count);
    }

    /// <summary>The agent's object is now at position; its entry follows if the grid is current.</summary>
    public static void Moved(NavAgent agent, Vector3 position)
    {
        // A dirty grid is rebuilt at the next look, and list places may have shifted meanwhile.
        if (_dirty || !agent.InGrid || _cellSize <= 0f)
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

    private static void Add(NavAgent self, int order, ref int count)
    {
        var other = _agents[order];
        if (other == self)
        {
            return;
        }

        if (count == _near.Length)
        {
            Array.Resize(ref _near, count * 2);
            Array.Resize(ref _nearAt, count * 2);
        }

        _near[count] = order;
        _nearAt[count] = other.Transform.Position;
        count++;
    }

    /// <summary>A new frame with the same agents: each entry follows its agent, wherever other code put it.</summary>
    private static void Refresh(List<NavAgent> agents)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            Moved(a, a.Transform.Position);
        }

        _builtFrame = Time.FrameCount;
        _lastSelf = -1;
    }

    private static void Rebuild(List<NavAgent> agents)
    {
        Clear();
        _agents = agents;
        _lastSelf = -1;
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
            a.CellNext = 0;
            a.CellPrev = 0;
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
                Heads[a.Cell] = 0;
                a.InGrid = false;
            }

            a.CellNext = 0;
            a.CellPrev = 0;
        }

        Linked.Clear();
    }

    private static void Link(NavAgent agent, int bucket)
    {
        var self = agent.GridOrder + 1;
        agent.Cell = bucket;
        agent.InGrid = true;
        agent.CellPrev = 0;
        var head = Heads[bucket];
        agent.CellNext = head;
        if (head != 0)
        {
            _agents[head - 1].CellPrev = self;
        }

        Heads[bucket] = self;
    }

    private static void Unlink(NavAgent agent)
    {
        if (agent.CellPrev != 0)
        {
            _agents[agent.CellPrev - 1].CellNext = agent.CellNext;
        }
        else
        {
            Heads[agent.Cell] = agent.CellNext;
        }

        if (agent.CellNext != 0)
        {
            _agents[agent.CellNext - 1].CellPrev = agent.CellPrev;
        }

        agent.CellNext = 0;
        agent.CellPrev = 0;
        agent.InGrid = false;
    }

    private static int Bucket(Vector3 position) => ((CellCoord(position.X) & Mask) * Side) + (CellCoord(position.Z) & Mask);

    // Float to int saturates, and a position that is not a number lands in cell 0.
    private static int CellCoord(float v) => (int)MathF.Floor(v / _cellSize);
}
