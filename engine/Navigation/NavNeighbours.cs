using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Objects;

namespace Engine.Navigation;

/// <summary>
/// The agents as they stood at the start of the navigation step, sorted by the cell of a uniform grid over the ground,
/// so that an agent's steering looks only at the agents in the cells around it instead of at every agent. Cells are as
/// wide as the farthest any two agents react to each other, so the 3 by 3 cells around a point hold every agent close
/// enough to matter.
/// The grid wraps round: cells a whole number of grid widths apart share a bucket, so the buckets are a small fixed
/// table whatever the level's size. The 3 by 3 buckets around a point are always distinct, and agents in them that
/// stand in far cells are dropped by their distance, so the wrap costs a few extra distance tests on very large
/// levels and never changes a result.
/// The step begins by bringing every agent's entry to where it stands (an agent whose transform's pose stamp has not
/// moved since it was read keeps its entry) and laying the entries out by bucket, and within a bucket by instance id.
/// Every look of the step then reads that picture alone, and nothing is moved between buckets during the step: an
/// agent sees the others where they stood when the step began, whatever their place in the agents' list, and sums
/// their pushes in an order that does not depend on it either, so the step's result does not depend on the list's
/// order. Only an agent's own position follows its own moves (and, for an agent placed below another agent, its
/// carrier's: the others see it where it was carried from the next step on). The grid is rebuilt whenever agents
/// come, go, change radius or parent.
/// </summary>
internal static class NavNeighbours
{
    // The widest reach is 1.5 times two radii; the margin keeps float rounding from splitting a pair two cells apart.
    private const float ReachFactor = 3f * 1.01f;

    // Agents closer than their radii × this push each other apart.
    private const float SeparationReach = 1.5f;

    // Closer than this, two agents have no way apart to read from where they stand.
    private const float SameSpot = 1e-4f;

    // Buckets per side; a power of two so that wrapping a cell coordinate is a mask, negative ones included.
    internal const int Side = 32;
    private const int Mask = Side - 1;

    // By place in the agents' list: the agent, its transform, where it stands (as of the step's start or its own last
    // move) with the pose stamp it was read at, its radius, instance id, whether it holds its ground, and its bucket at
    // the step's start.
    private static int _count;
    private static NavAgent?[] _agent = new NavAgent?[16];
    private static Transform?[] _transform = new Transform?[16];
    private static Vector3[] _at = new Vector3[16];
    private static uint[] _stamp = new uint[16];
    private static float[] _radius = new float[16];
    private static int[] _id = new int[16];
    private static bool[] _holds = new bool[16];
    private static int[] _bucket = new int[16];

    // The step's picture: the list places in bucket then id order (kept from step to step, so that it is nearly in
    // order already); the entries in that order, in one flat array (ground position, radius, share of an overlap,
    // list place, id); and for each bucket the number of entries in the buckets before it, which is where its
    // own entries start. A row's buckets follow one another, so the three of a row around a point are one run of
    // entries, or two where the row wraps.
    private static int[] _order = new int[16];
    private static Entry[] _entries = new Entry[16];
    private static readonly int[] Start = new int[(Side * Side) + 1];

    // The runs of entries (from, to) in the 3 by 3 buckets of the last look.
    private static readonly int[] Runs = new int[12];
    private static int _runCount;

    // The entries are in the order of the places and hold their agents' radii, ids and holding as they are now.
    private static bool _laidOut;

    // The entries kept by the last look.
    private static int[] _near = new int[16];
    private static int _nearCount;

    private static float _cellSize;
    private static float _perCell;
    private static float _minRadius;
    private static bool _dirty = true;

    // Some agent stands below another agent's object, so a move of one can move another.
    private static bool _nested;
    private static readonly HashSet<Transform> AgentTransforms = new(ReferenceEqualityComparer.Instance);

    // An agent as it stood when the step began.
    private struct Entry
    {
        public float X;
        public float Z;
        public float Radius;
        public float Share;
        public int Place;
        public int Id;
    }

    /// <summary>The agents' list changed or a radius did: rebuild at the next step.</summary>
    public static void Invalidate() => _dirty = true;

    public static void Reset()
    {
        Clear();
        _cellSize = 0f;
        _perCell = 0f;
        _minRadius = 0f;
        _dirty = true;
        _nested = false;
    }

    /// <summary>
    /// Brings every entry to where its agent stands now, wherever other code put it, and lays out the picture the
    /// step's looks read. Rebuilds the grid first if agents came, went or changed.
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

        LayOut();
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
    /// The steering push of the agent at place self, standing at the point, away from the agents that stood closer than
    /// 1.5 times the two radii when the step began: from scale at no distance down to nothing at that reach. Those
    /// agents are kept for the overlap that follows. Only within a step.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static Vector3 Separation(int self, int selfId, Vector3 point, float radius, float scale)
    {
        Look(point);
        var entries = _entries;
        var near = _near;
        var runs = Runs;
        var x = point.X;
        var z = point.Z;
        var kept = 0;
        var push = Vector3.Zero;
        for (var i = 0; i < _runCount; i += 2)
        {
            var to = runs[i + 1];
            for (var k = runs[i]; k < to; k++)
            {
                ref readonly var e = ref entries[k];
                var ax = x - e.X;
                var az = z - e.Z;
                var d2 = (ax * ax) + (az * az);
                var reach = (radius + e.Radius) * SeparationReach;
                if (d2 >= reach * reach || e.Place == self)
                {
                    continue;
                }

                near[kept++] = k;
                var d = MathF.Sqrt(d2);
                push += d > SameSpot
                    ? new Vector3(ax, 0f, az) * ((reach - d) * scale / (reach * d))
                    : Apart(selfId, e.Id) * ((reach - d) * scale / reach);
            }
        }

        _nearCount = kept;
        return push;
    }

    /// <summary>
    /// How far the agent at place self, standing at the point, moves so as not to overlap the agents that stood there
    /// when the step began: half of each overlap, or the whole of it with one that holds its ground. Unless looked
    /// again (after a long step), it reads the agents the separation kept. Only within a step.
    /// </summary>
    public static Vector3 Overlap(int self, int selfId, Vector3 point, float radius, bool lookAgain) =>
        lookAgain || _nearCount > 0 ? OverlapNear(self, selfId, point, radius, lookAgain) : Vector3.Zero;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3 OverlapNear(int self, int selfId, Vector3 point, float radius, bool lookAgain)
    {
        if (lookAgain)
        {
            Gather(self, point, radius);
        }

        var entries = _entries;
        var near = _near;
        var x = point.X;
        var z = point.Z;
        var correction = Vector3.Zero;
        for (var i = 0; i < _nearCount; i++)
        {
            ref readonly var e = ref entries[near[i]];
            var ax = x - e.X;
            var az = z - e.Z;
            var d2 = (ax * ax) + (az * az);
            var min = radius + e.Radius;
            if (d2 >= min * min)
            {
                continue;
            }

            var d = MathF.Sqrt(d2);
            correction += d > SameSpot
                ? new Vector3(ax, 0f, az) * ((min - d) * e.Share / d)
                : Apart(selfId, e.Id) * ((min - d) * e.Share);
        }

        return correction;
    }

    // Keeps the agents other than self that stood closer to the point than the two radii.
    private static void Gather(int self, Vector3 point, float radius)
    {
        Look(point);
        var entries = _entries;
        var near = _near;
        var runs = Runs;
        var kept = 0;
        for (var i = 0; i < _runCount; i += 2)
        {
            var to = runs[i + 1];
            for (var k = runs[i]; k < to; k++)
            {
                ref readonly var e = ref entries[k];
                var ax = point.X - e.X;
                var az = point.Z - e.Z;
                var min = radius + e.Radius;
                if ((ax * ax) + (az * az) < min * min && e.Place != self)
                {
                    near[kept++] = k;
                }
            }
        }

        _nearCount = kept;
    }

    // The runs of entries in the 3 by 3 buckets around the point, which hold every agent that stood within 1.5 times
    // its and any other agent's radii of it.
    private static void Look(Vector3 point) => Look(Bucket(point));

    private static void Look(int bucket)
    {
        var cx = bucket / Side;
        var col = (bucket - 1) & Mask;
        var start = Start;
        var runs = Runs;
        var n = 0;
        for (var dx = -1; dx <= 1; dx++)
        {
            var row = ((cx + dx) & Mask) * Side;
            if (col <= Side - 3)
            {
                runs[n] = start[row + col];
                runs[n + 1] = start[row + col + 3];
                n += 2;
            }
            else
            {
                // Wrapped: the row's last one or two buckets, then its first two or one.
                runs[n] = start[row + col];
                runs[n + 1] = start[row + Side];
                runs[n + 2] = start[row];
                runs[n + 3] = start[row + col - (Side - 3)];
                n += 4;
            }
        }

        _runCount = n;
    }

    /// <summary>A fixed direction that separates two agents standing on the same spot, opposite for each of them.</summary>
    private static Vector3 Apart(int self, int other)
    {
        var angle = Math.Min(self, other) * 2.39996323f;
        var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        return self < other ? dir : -dir;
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
        Read(order, transform);
    }

    /// <summary>The agent was stopped or started, or its avoidance changed.</summary>
    public static void HoldingChanged(NavAgent agent)
    {
        var order = agent.GridOrder;
        if (!_dirty && (uint)order < (uint)_count && ReferenceEquals(_agent[order], agent))
        {
            _holds[order] = agent.HoldsGround;
            _laidOut = false;
        }
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// The square of the longest ground step after which every agent closer than the two radii to the new point was
    /// within 1.5 times the two radii of the old one: a little under half the agent's radius plus the smallest one.
    /// </summary>
    public static float ShortStepSquared(float radius)
    {
        var step = (radius + _minRadius) * 0.45f;
        return step * step;
    }

    // Brings the entry to where its agent stands now, if its pose moved since it was read.
    private static void Follow(int order)
    {
        var transform = _transform[order]!;
        if (_stamp[order] != transform.PoseStamp)
        {
            Read(order, transform);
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
                Read(i, _transform[i]!);
            }
            else
            {
                Follow(i);
            }
        }
    }

    // Sorts the list places by bucket, then id, and copies the entries out in that order. The places stay in the
    // order of the last step, which agents that kept to their buckets leave sorted: then only the positions are
    // copied. The buckets' starts move for those that changed bucket.
    private static void LayOut()
    {
        var n = _count;
        var bucketOf = _bucket;
        var at = _at;
        var changed = !_laidOut;
        for (var i = 0; i < n; i++)
        {
            var bucket = Bucket(at[i]);
            var was = bucketOf[i];
            if (bucket != was)
            {
                bucketOf[i] = bucket;
                Shift(was, bucket);
                changed = true;
            }
        }

        var order = _order;
        var entries = _entries;
        if (!changed)
        {
            for (var k = 0; k < n; k++)
            {
                ref var e = ref entries[k];
                var place = order[k];
                e.X = at[place].X;
                e.Z = at[place].Z;
            }

            return;
        }

        var id = _id;
        for (var i = 1; i < n; i++)
        {
            var place = order[i];
            var bucket = bucketOf[place];
            var j = i - 1;
            while (j >= 0 && Before(bucket, id[place], bucketOf[order[j]], id[order[j]]))
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = place;
        }

        var radius = _radius;
        var holds = _holds;
        for (var k = 0; k < n; k++)
        {
            ref var e = ref entries[k];
            var place = order[k];
            e.X = at[place].X;
            e.Z = at[place].Z;
            e.Radius = radius[place];
            e.Share = holds[place] ? 1f : 0.5f;
            e.Place = place;
            e.Id = id[place];
        }

        _laidOut = true;
    }

    // One entry moved from one bucket to another: the buckets between them start one later or one sooner.
    private static void Shift(int from, int to)
    {
        var start = Start;
        if (to > from)
        {
            for (var b = from + 1; b <= to; b++)
            {
                start[b]--;
            }
        }
        else
        {
            for (var b = to + 1; b <= from; b++)
            {
                start[b]++;
            }
        }
    }

    private static bool Before(int bucket, int id, int otherBucket, int otherId) =>
        bucket < otherBucket || (bucket == otherBucket && id < otherId);

    private static void Rebuild(List<NavAgent> agents)
    {
        Clear();
        var n = agents.Count;
        if (_agent.Length < n)
        {
            var size = Math.Max(n, _agent.Length * 2);
            _agent = new NavAgent?[size];
            _transform = new Transform?[size];
            _at = new Vector3[size];
            _stamp = new uint[size];
            _radius = new float[size];
            _id = new int[size];
            _holds = new bool[size];
            _bucket = new int[size];
            _order = new int[size];
            _entries = new Entry[size];
            _near = new int[size];
        }

        _count = n;
        var maxRadius = 0f;
        var minRadius = n > 0 ? float.PositiveInfinity : 0f;
        for (var i = 0; i < n; i++)
        {
            maxRadius = MathF.Max(maxRadius, agents[i].Radius);
            minRadius = MathF.Min(minRadius, agents[i].Radius);
        }

        // With every radius zero no one reaches anyone: every agent then shares bucket 0.
        _cellSize = maxRadius * ReachFactor;
        _perCell = _cellSize > 0f ? 1f / _cellSize : 0f;
        _minRadius = minRadius;
        for (var i = 0; i < n; i++)
        {
            var a = agents[i];
            a.GridOrder = i;
            _agent[i] = a;
            _radius[i] = a.Radius;
            _id[i] = a.InstanceId;
            _holds[i] = a.HoldsGround;
            _transform[i] = a.Transform;
            _order[i] = i;
            Read(i, a.Transform);
            _bucket[i] = Bucket(_at[i]);
            Start[_bucket[i] + 1]++;
        }

        for (var b = 1; b < Start.Length; b++)
        {
            Start[b] += Start[b - 1];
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
        Array.Clear(Start);
        Array.Clear(_agent, 0, _count);
        Array.Clear(_transform, 0, _count);
        _count = 0;
        _laidOut = false;
    }

    private static int Bucket(Vector3 position) => ((CellCoord(position.X) & Mask) * Side) + (CellCoord(position.Z) & Mask);

    // Float to int saturates, and a position that is not a number lands in cell 0.
    private static int CellCoord(float v) => (int)MathF.Floor(v * _perCell);
}
