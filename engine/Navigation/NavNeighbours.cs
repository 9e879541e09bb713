using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// A uniform grid over the agents' ground positions, so that an agent's steering looks only at the agents in the
/// cells around it instead of at every agent. Cells are as wide as the farthest any two agents react to each other,
/// so the 3 by 3 cells around a point hold every agent close enough to matter.
/// The grid wraps round: cells a whole number of grid widths apart share a bucket, so the buckets are a small fixed
/// table whatever the level's size. The 3 by 3 buckets around a point are always distinct, and agents in them that
/// stand in far cells are dropped by their distance, so the wrap costs a few extra distance tests on very large
/// levels and never changes a result.
/// What a look needs of each agent (its links, radius, transform, position and whether it holds its ground) is kept in
/// flat arrays by the agent's place in the agents' list. The navigation step begins by bringing every entry to where
/// its agent stands (an agent whose transform's pose stamp has not moved since it was read keeps its entry); during the
/// step only the agents themselves move, each moving its own entry, so a look reads the arrays alone. The one exception
/// is an agent placed below another agent, which moves with it: then a look checks each agent's stamp as it reads it.
/// The grid is rebuilt whenever agents come, go, change radius or parent.
/// </summary>
internal static class NavNeighbours
{
    // The widest reach is 1.5 times two radii; the margin keeps float rounding from splitting a pair two cells apart.
    private const float ReachFactor = 3f * 1.01f;

    // Buckets per side; a power of two so that wrapping a cell coordinate is a mask, negative ones included.
    internal const int Side = 32;
    private const int Mask = Side - 1;

    // Each bucket holds the list place + 1 of its first agent, 0 when empty; agents chain on through the links.
    private static readonly int[] Heads = new int[Side * Side];
    private static int _count;
    private static int[] _next = new int[16];
    private static int[] _prev = new int[16];
    private static int[] _cell = new int[16];
    private static float[] _radius = new float[16];
    private static NavAgent?[] _agent = new NavAgent?[16];
    private static Transform?[] _transform = new Transform?[16];
    private static Vector3[] _at = new Vector3[16];
    private static Vector3[] _placedAt = new Vector3[16];
    private static uint[] _stamp = new uint[16];
    private static bool[] _holds = new bool[16];

    // The 3 by 3 buckets' agents of the last look, and those of them within reach.
    private static int[] _raw = new int[16];
    private static int[] _near = new int[16];
    private static Vector3[] _nearAt = new Vector3[16];
    private static float[] _nearRadius = new float[16];
    private static int _lastSelf = -1;
    private static int _lastX;
    private static int _lastZ;
    private static int _lastCount;
    private static float _cellSize;
    private static float _perCell;
    private static float _minRadius;
    private static bool _dirty = true;

    // Some agent stands below another agent's object, so a move of one can move another.
    private static bool _nested;
    private static readonly HashSet<Transform> AgentTransforms = new(ReferenceEqualityComparer.Instance);

    /// <summary>The agents' list changed or a radius did: rebuild at the next look.</summary>
    public static void Invalidate() => _dirty = true;

    public static void Reset()
    {
        Clear();
        _lastSelf = -1;
        _cellSize = 0f;
        _perCell = 0f;
        _minRadius = 0f;
        _dirty = true;
        _nested = false;
    }

    /// <summary>
    /// Brings every entry to where its agent stands now, wherever other code put it; the step's looks then read the
    /// arrays. Rebuilds the grid first if agents came, went or changed.
    /// </summary>
    public static void BeginStep(List<NavAgent> agents)
    {
        if (_dirty)
        {
            Rebuild(agents);
        }
        else
        {
            Refresh(agents);
        }
    }

    /// <summary>Where the agent at this place in the list stands, as of the step's start or its own last move.</summary>
    public static Vector3 Position(int order)
    {
        if (_nested)
        {
            Follow(order);
        }

        return _at[order];
    }

    /// <summary>
    /// The places in the agents' list of the agents other than self closer to the point than
    /// (self's radius + theirs) × factor, in list order, with where each stood and its radius. With again set, the caller has moved
    /// nothing since its last look, so a point in the same cell as then starts from the same agents without looking
    /// again. The spans are valid until the next look. Only within a step.
    /// </summary>
    public static ReadOnlySpan<int> Near(NavAgent self, Vector3 point, float factor, out ReadOnlySpan<Vector3> positions, out ReadOnlySpan<float> radii, bool again = false)
    {
        var count = _nested ? GatherChecked(self.GridOrder, point.X, point.Z, again) : Gather(self.GridOrder, point.X, point.Z, again);
        var kept = Keep(count, self.Radius, point.X, point.Z, factor);
        positions = _nearAt.AsSpan(0, kept);
        radii = _nearRadius.AsSpan(0, kept);
        return _near.AsSpan(0, kept);
    }

    /// <summary>The agent's object was moved by the agent itself; its entry follows if the grid is current.</summary>
    public static void Moved(NavAgent agent, Transform transform)
    {
        // A dirty grid is rebuilt at the next step, and list places may have shifted meanwhile; an agent that left the
        // list keeps a stale place.
        var order = agent.GridOrder;
        if (_dirty || (uint)order >= (uint)_count || !ReferenceEquals(_agent[order], agent))
        {
            return;
        }

        _transform[order] = transform;
        Settle(order, transform);
    }

    /// <summary>The agent at this place holds its ground (see <see cref="NavAgent.HoldsGround"/>).</summary>
    public static bool Holds(int order) => _holds[order];

    /// <summary>The agent was stopped or started, or its avoidance changed.</summary>
    public static void HoldingChanged(NavAgent agent)
    {
        var order = agent.GridOrder;
        if (!_dirty && (uint)order < (uint)_count && ReferenceEquals(_agent[order], agent))
        {
            _holds[order] = agent.HoldsGround;
        }
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The square of the longest ground step after which every agent closer than the two radii to the new point was
    /// within 1.5 times the two radii of the old one: a little under half the agent's radius plus the smallest one.
    /// Valid after a look.
    /// </summary>
    public static float ShortStepSquared(float radius)
    {
        var step = (radius + _minRadius) * 0.45f;
        return step * step;
    }

    // The agents other than self in the 3 by 3 buckets around the point (every agent when all radii are zero).
    private static int Gather(int self, float x, float z, bool again)
    {
        var count = 0;
        if (_cellSize <= 0f)
        {
            return GatherAll(self);
        }

        var cx = CellCoord(x);
        var cz = CellCoord(z);
        if (again && self == _lastSelf && cx == _lastX && cz == _lastZ)
        {
            return _lastCount;
        }

        // The arrays are held in locals so that the walk keeps them in registers.
        var heads = Heads;
        var next = _next;
        var raw = _raw;
        for (var dx = -1; dx <= 1; dx++)
        {
            var row = ((cx + dx) & Mask) * Side;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var a = heads[row + ((cz + dz) & Mask)]; a != 0; a = next[a - 1])
                {
                    if (a - 1 != self)
                    {
                        raw[count++] = a - 1;
                    }
                }
            }
        }

        _lastSelf = self;
        _lastX = cx;
        _lastZ = cz;
        _lastCount = count;
        return count;
    }

    // As the gather above, for agents that can move each other: each agent's position is brought up to date as it is
    // found, and its entry placed again, so an agent carried along by another is looked for where it now stands.
    private static int GatherChecked(int self, float x, float z, bool again)
    {
        if (_cellSize <= 0f)
        {
            return GatherAll(self);
        }

        if (!again)
        {
            for (var i = 0; i < _count; i++)
            {
                Follow(i);
            }
        }

        return Gather(self, x, z, again);
    }

    private static int GatherAll(int self)
    {
        var count = 0;
        for (var i = 0; i < _count; i++)
        {
            if (i == self)
            {
                continue;
            }

            if (_nested)
            {
                Follow(i);
            }

            _raw[count++] = i;
        }

        _lastSelf = -1;
        return count;
    }

    // Keeps the gathered agents closer than (radius + theirs) × factor, in list order, so that pushes are summed as
    // when every agent is looked at. The test is the callers' own ground distance, in the same float steps.
    private static int Keep(int count, float radius, float x, float z, float factor)
    {
        var raw = _raw;
        var near = _near;
        var radii = _radius;
        var at = _at;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var order = raw[i];
            var dx = x - at[order].X;
            var dz = z - at[order].Z;
            var reach = (radius + radii[order]) * factor;
            if ((dx * dx) + (dz * dz) >= reach * reach)
            {
                continue;
            }

            var j = kept - 1;
            while (j >= 0 && near[j] > order)
            {
                near[j + 1] = near[j];
                j--;
            }

            near[j + 1] = order;
            kept++;
        }

        var nearAt = _nearAt;
        var nearRadius = _nearRadius;
        for (var i = 0; i < kept; i++)
        {
            nearAt[i] = at[near[i]];
            nearRadius[i] = radii[near[i]];
        }

        return kept;
    }

    // Brings the entry to where its agent stands now, and into that bucket, if its pose moved since it was read.
    private static void Follow(int order)
    {
        var transform = _transform[order]!;
        if (_stamp[order] != transform.PoseStamp)
        {
            Settle(order, transform);
        }
    }

    // Reads where the transform stands now and puts the entry in that bucket.
    private static void Settle(int order, Transform transform)
    {
        Read(order, transform);
        if (_cellSize > 0f)
        {
            Place(order, _at[order]);
        }
    }

    private static void Read(int order, Transform transform)
    {
        _at[order] = transform.Position;
        _stamp[order] = transform.PoseStamp;
    }

    /// <summary>A new step with the same agents: each entry follows its agent, wherever other code put it.</summary>
    private static void Refresh(List<NavAgent> agents)
    {
        for (var i = 0; i < _count; i++)
        {
            // An object's transform is only ever replaced by one of another kind, and the old one is then destroyed.
            if (_transform[i]!.IsDestroyed)
            {
                _transform[i] = agents[i].Transform;
                Settle(i, _transform[i]!);
            }
            else
            {
                Follow(i);
            }
        }

        _lastSelf = -1;
    }

    private static void Rebuild(List<NavAgent> agents)
    {
        Clear();
        var n = agents.Count;
        if (_next.Length < n)
        {
            var size = Math.Max(n, _next.Length * 2);
            _next = new int[size];
            _prev = new int[size];
            _cell = new int[size];
            _radius = new float[size];
            _agent = new NavAgent?[size];
            _transform = new Transform?[size];
            _at = new Vector3[size];
            _placedAt = new Vector3[size];
            _stamp = new uint[size];
            _holds = new bool[size];
            _raw = new int[size];
            _near = new int[size];
            _nearAt = new Vector3[size];
            _nearRadius = new float[size];
        }

        _count = n;
        _lastSelf = -1;
        var maxRadius = 0f;
        var minRadius = n > 0 ? float.PositiveInfinity : 0f;
        for (var i = 0; i < n; i++)
        {
            maxRadius = MathF.Max(maxRadius, agents[i].Radius);
            minRadius = MathF.Min(minRadius, agents[i].Radius);
        }

        _cellSize = maxRadius * ReachFactor;
        _perCell = _cellSize > 0f ? 1f / _cellSize : 0f;
        _minRadius = minRadius;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            a.GridOrder = i;
            _agent[i] = a;
            _radius[i] = a.Radius;
            _holds[i] = a.HoldsGround;
            _transform[i] = a.Transform;
            Read(i, a.Transform);
            _next[i] = 0;
            _prev[i] = 0;
            _cell[i] = -1;
            if (_cellSize > 0f)
            {
                Link(i, Bucket(_at[i]));
                _placedAt[i] = _at[i];
            }
        }

        _nested = FindNested(agents);
        _dirty = false;
    }

    // Whether any agent's object lies below another agent's.
    private static bool FindNested(List<NavAgent> agents)
    {
        var nested = false;
        AgentTransforms.Clear();
        for (var i = 0; i < _count; i++)
        {
            AgentTransforms.Add(_transform[i]!);
        }

        for (var i = 0; i < _count && !nested; i++)
        {
            for (var t = agents[i].Transform.Parent; t is not null; t = t.Parent)
            {
                if (AgentTransforms.Contains(t))
                {
                    nested = true;
                    break;
                }
            }
        }

        AgentTransforms.Clear();
        return nested;
    }

    private static void Clear()
    {
        Array.Clear(Heads);
        Array.Clear(_agent, 0, _count);
        Array.Clear(_transform, 0, _count);
        _count = 0;
    }

    private static void Link(int order, int bucket)
    {
        var self = order + 1;
        _cell[order] = bucket;
        _prev[order] = 0;
        var head = Heads[bucket];
        _next[order] = head;
        if (head != 0)
        {
            _prev[head - 1] = self;
        }

        Heads[bucket] = self;
    }

    private static void Unlink(int order)
    {
        var prev = _prev[order];
        var next = _next[order];
        if (prev != 0)
        {
            _next[prev - 1] = next;
        }
        else
        {
            Heads[_cell[order]] = next;
        }

        if (next != 0)
        {
            _prev[next - 1] = prev;
        }

        _next[order] = 0;
        _prev[order] = 0;
    }

    // Puts the entry in the bucket of the position, unless it was last put there from the same ground coordinates.
    private static void Place(int order, Vector3 position)
    {
        ref var placed = ref _placedAt[order];
        if (placed.X == position.X && placed.Z == position.Z && _cell[order] >= 0)
        {
            return;
        }

        placed = position;
        var bucket = Bucket(position);
        if (bucket != _cell[order])
        {
            Unlink(order);
            Link(order, bucket);
        }
    }

    private static int Bucket(Vector3 position) => ((CellCoord(position.X) & Mask) * Side) + (CellCoord(position.Z) & Mask);

    // Float to int saturates, and a position that is not a number lands in cell 0.
    private static int CellCoord(float v) => (int)MathF.Floor(v * _perCell);
}
