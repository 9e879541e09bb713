using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Physics.Geometry;

namespace Engine.Physics.Simulation;

/// <summary>
/// The physics world: colliders and bodies, one fixed step at a time, and the queries.
/// A step moves the dynamic bodies (moving spheres and capsules are swept, so a fast small body cannot pass through a
/// thin collider or trigger in one step; a kinematic body's path since the previous step is swept against triggers
/// too), then compares the touching pairs with the previous step's to produce
/// enter, stay and exit events. A pair produces events only when one side has a body (kinematic counts) and the
/// layer matrix lets their layers meet.
/// </summary>
internal sealed class PhysicsSimulation
{
    /// <summary>How far short of a contact a swept body stops, so that the touching pair still reads as touching.</summary>
    private const float StopShort = 1e-4f;

    private readonly uint[] _layerMatrix = new uint[32];
    private readonly List<SimCollider> _colliders = new();
    private readonly List<SimBody> _bodies = new();

    // The dynamic bodies, in the order of the bodies, kept as bodies come and go and made again when any body's kind
    // changed: the step's per-body passes need not visit kinematic ones.
    private readonly List<SimBody> _dynamic = new();
    private int _dynamicKinds;

    // Bodies placed by a jump, whose mark the next step clears (those out of the world keep it until they are back).
    private readonly List<SimBody> _teleported = new();
    private readonly List<SimCollider> _order = new();
    private readonly List<SimCollider> _axisOrder = new();
    private readonly List<SimCollider>[] _reachingWithBody = NewLists();
    private readonly List<SimCollider>[] _reachingStatic = NewLists();
    private int _axis;
    private readonly List<Pair> _pairs = new();
    private readonly List<Pair> _motionPairs = new();
    private readonly List<ContactEvent> _pendingExits = new();

    // Solid pairs a moving body ran into during this step, where it met them. A body that meets a curved surface at a
    // glance slides along it and can end the step clear of it: the pair still touched in that step.
    private readonly Dictionary<long, StruckContact> _struck = new();

    // Colliders taken out since the lists were last compacted, in the order they went.
    private readonly List<SimCollider> _removed = new();
    private Dictionary<long, PairState> _previous = new();
    private Dictionary<long, PairState> _current = new();

    public PhysicsSimulation()
    {
        Array.Fill(_layerMatrix, uint.MaxValue);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Solid shapes this close count as touching, so that resting contacts stay.</summary>
    public float ContactOffset { get; set; } = 0.01f;

    public List<ContactEvent> Events { get; } = new();

    /// <summary>The bodies the last step moved, in the order of <see cref="Bodies"/>.</summary>
    public List<SimBody> Moved { get; } = new();

    public IReadOnlyList<SimCollider> Colliders
    {
        get
        {
            Compact();
            return _colliders;
        }
    }

    public IReadOnlyList<SimBody> Bodies => _bodies;

    /// <summary>The dynamic bodies in the world, in the order of <see cref="Bodies"/>.</summary>
    public List<SimBody> Dynamic
    {
        get
        {
            if (_dynamicKinds != SimBody.KindChanges)
            {
                ListDynamic();
            }

            return _dynamic;
        }
    }

    public bool LayersCollide(int a, int b) =>
        a is >= 0 and < 32 && b is >= 0 and < 32 && (_layerMatrix[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32)
        {
            throw new ArgumentOutOfRangeException(a is < 0 or >= 32 ? nameof(a) : nameof(b), "A layer is 0 to 31.");
        }

        if (collide)
        {
            _layerMatrix[a] |= 1u << b;
            _layerMatrix[b] |= 1u << a;
        }
        else
        {
            _layerMatrix[a] &= ~(1u << b);
            _layerMatrix[b] &= ~(1u << a);
        }
    }

    public void ResetLayerMatrix() => Array.Fill(_layerMatrix, uint.MaxValue);

    public void Add(SimCollider collider)
    {
        if (collider.InWorld)
        {
            return;
        }

        // Back before its removal was settled: settled first, so it comes in last, as a new collider does.
        if (collider.PendingRemoval)
        {
            Compact();
        }

        collider.InWorld = true;
        collider.HasPrevious = false;
        collider.UpdateShape();
        _colliders.Add(collider);
        _order.Add(collider);
        _axisOrder.Add(collider);
        collider.Body?.Colliders.Add(collider);
    }

    /// <summary>
    /// Takes a collider out; pairs it was touching end with exit events in the next step. The lists are compacted
    /// once for all the colliders taken out, before the next step or query, so that removing one (every spent
    /// bullet) costs the same however many colliders there are.
    /// </summary>
    public void Remove(SimCollider collider)
    {
        if (!collider.InWorld)
        {
            return;
        }

        collider.InWorld = false;
        collider.PendingRemoval = true;
        collider.RemovalRank = _removed.Count;
        _removed.Add(collider);
        collider.Body?.Colliders.Remove(collider);
    }

    private static int RankOf(in ContactEvent exit) => Math.Min(
        exit.A.PendingRemoval ? exit.A.RemovalRank : int.MaxValue,
        exit.B.PendingRemoval ? exit.B.RemovalRank : int.MaxValue);

    // One pass, keeping the others' order; a collider that stays where it was is not written again.
    private static void DropPending(List<SimCollider> list)
    {
        var items = CollectionsMarshal.AsSpan(list);
        var kept = 0;
        for (var i = 0; i < items.Length; i++)
        {
            var c = items[i];
            if (c.PendingRemoval)
            {
                continue;
            }

            if (kept != i)
            {
                items[kept] = c;
            }

            kept++;
        }

        list.RemoveRange(kept, items.Length - kept);
    }

    private void Compact()
    {
        if (_removed.Count == 0)
        {
            return;
        }

        DropPending(_colliders);
        DropPending(_order);
        DropPending(_axisOrder);
        // One look at the pairs for all of them; their exits come in the order the colliders were taken out, as if each
        // had ended its pairs when it went.
        var first = _pendingExits.Count;
        foreach (var (key, state) in _previous)
        {
            if (state.A.PendingRemoval || state.B.PendingRemoval)
            {
                _previous.Remove(key);
                _pendingExits.Add(new ContactEvent(state.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, state.A, state.B, state.Point, state.Normal, Vector3.Zero));
            }
        }

        for (var i = first + 1; i < _pendingExits.Count; i++)
        {
            var exit = _pendingExits[i];
            var j = i - 1;
            while (j >= first && RankOf(_pendingExits[j]) > RankOf(exit))
            {
                _pendingExits[j + 1] = _pendingExits[j];
                j--;
            }

            _pendingExits[j + 1] = exit;
        }

        for (var r = 0; r < _removed.Count; r++)
        {
            _removed[r].PendingRemoval = false;
        }

        _removed.Clear();
    }

    /// <summary>Moves a collider to another body (or none), as when a body is added above it.</summary>
    public void SetBody(SimCollider collider, SimBody? body)
    {
        if (collider.Body == body)
        {
            return;
        }

        if (collider.InWorld)
        {
            collider.Body?.Colliders.Remove(collider);
            body?.Colliders.Add(collider);
        }

        collider.Body = body;
    }

    public void Add(SimBody body)
    {
        if (!body.InWorld)
        {
            body.InWorld = true;
            _bodies.Add(body);
            if (body.IsDynamic)
            {
                // Last among the bodies, so last among the dynamic ones.
                _dynamic.Add(body);
            }
        }
    }

    public void Remove(SimBody body)
    {
        if (body.InWorld)
        {
            body.InWorld = false;
            _bodies.Remove(body);
            RemoveSame(_dynamic, body);
        }
    }

    /// <summary>Marks a body as placed by a jump since the last step, so that its path is not swept.</summary>
    public void Teleport(SimBody body)
    {
        if (!body.Teleported)
        {
            body.Teleported = true;
            _teleported.Add(body);
        }
    }

    /// <summary>Runs one step. Colliders' shapes must already be where their objects are.</summary>
    public void Step(float dt)
    {
        Compact();
        Events.Clear();
        _struck.Clear();
        Events.AddRange(_pendingExits);
        _pendingExits.Clear();

        // A kinematic body is never moved by the step, so its step displacement is never read.
        var dynamic = Dynamic;
        for (var i = 0; i < dynamic.Count; i++)
        {
            var body = dynamic[i];
            body.StepDisplacement = Vector3.Zero;
            if (dt > 0f && body.UseGravity)
            {
                body.Velocity += Gravity * dt;
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var sweep = c.Bounds;
            if (c.Body is { Kinematic: true, Teleported: false } && c.HasPrevious && c.StepStartShape.Center != c.Shape.Center)
            {
                // Moved by its transform since the last step: the path from there (the start shape still holds the
                // previous step's shape) is what it passed through.
                sweep = sweep.Union(c.PreviousBounds);
            }
            else
            {
                StartFromShape(c);
                if (c.Body is { IsDynamic: true } b)
                {
                    sweep = sweep.Union(sweep.Translated(b.Velocity * dt));
                }
            }

            c.SweepBounds = sweep.Expanded(ContactOffset);
        }

        FindPairs();

        // Whether a body was placed by a jump only decides its sweep bounds above.
        ClearTeleports();
        Moved.Clear();
        for (var i = 0; i < dynamic.Count && dt > 0f; i++)
        {
            var body = dynamic[i];
            Move(body, body.Velocity * dt);
            if (body.StepDisplacement != Vector3.Zero)
            {
                Moved.Add(body);
            }
        }

        Detect();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            StartFromShape(c);
            c.PreviousBounds = c.Bounds;
            c.HasPrevious = true;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out SimHit hit)
    {
        Compact();
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Passes(c, mask, hitTriggers) || !c.Bounds.SegmentHits(origin, dir, best))
            {
                continue;
            }

            if (ShapeQueries.Raycast(c.Shape, origin, dir, best, out var d, out var n) && (!found || d < best))
            {
                best = d;
                hit = new SimHit(c, d, origin + (dir * d), n);
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every collider the ray hits within maxDistance, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, List<SimHit> results)
    {
        Compact();
        results.Clear();
        if (!TryDirection(direction, out var dir) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return 0;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Passes(c, mask, hitTriggers) && c.Bounds.SegmentHits(origin, dir, maxDistance)
                && ShapeQueries.Raycast(c.Shape, origin, dir, maxDistance, out var d, out var n))
            {
                results.Add(new SimHit(c, d, origin + (dir * d), n));
            }
        }

        SortByDistance(results);
        return results.Count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out SimHit hit)
    {
        Compact();
        hit = default;
        if (!TryDirection(direction, out var dir) || !(maxDistance >= 0f) || !(radius >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Passes(c, mask, hitTriggers) || !c.Bounds.Expanded(radius).SegmentHits(origin, dir, best))
            {
                continue;
            }

            if (ShapeQueries.SphereCast(c.Shape, origin, dir, radius, best, out var d, out var n, out var p) && (!found || d < best))
            {
                best = d;
                hit = new SimHit(c, d, p, n);
                found = true;
            }
        }

        return found;
    }

    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers, List<SimHit> results)
    {
        Compact();
        results.Clear();
        if (!TryDirection(direction, out var dir) || !(maxDistance >= 0f) || !(radius >= 0f) || !IsFinite(origin))
        {
            return 0;
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Passes(c, mask, hitTriggers) && c.Bounds.Expanded(radius).SegmentHits(origin, dir, maxDistance)
                && ShapeQueries.SphereCast(c.Shape, origin, dir, radius, maxDistance, out var d, out var n, out var p))
            {
                results.Add(new SimHit(c, d, p, n));
            }
        }

        SortByDistance(results);
        return results.Count;
    }

    /// <summary>Every collider that touches or lies inside the sphere.</summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, bool hitTriggers, List<SimCollider> results)
    {
        Compact();
        results.Clear();
        if (!(radius >= 0f) || !IsFinite(center))
        {
            return 0;
        }

        var sphere = WorldShape.Sphere(center, radius);
        var bounds = sphere.Bounds;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Passes(c, mask, hitTriggers) && c.Bounds.Overlaps(bounds) && ShapeQueries.Intersect(sphere, c.Shape, 0f, out _))
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    /// <summary>Forgets every collider, body, pair and setting (a new run, or a test).</summary>
    public void Clear()
    {
        foreach (var c in _colliders)
        {
            c.InWorld = false;
            c.PendingRemoval = false;
        }

        _removed.Clear();

        foreach (var b in _bodies)
        {
            b.InWorld = false;
            b.Colliders.Clear();
        }

        _colliders.Clear();
        _bodies.Clear();
        _dynamic.Clear();
        foreach (var b in _teleported)
        {
            b.Teleported = false;
        }

        _teleported.Clear();
        _order.Clear();
        _axisOrder.Clear();
        _axis = 0;
        _pairs.Clear();
        _previous.Clear();
        _current.Clear();
        _pendingExits.Clear();
        Events.Clear();
        Moved.Clear();
        ResetLayerMatrix();
        Gravity = new Vector3(0f, -9.81f, 0f);
        ContactOffset = 0.01f;
    }

    private void ListDynamic()
    {
        _dynamic.Clear();
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic)
            {
                _dynamic.Add(_bodies[i]);
            }
        }

        _dynamicKinds = SimBody.KindChanges;
    }

    private void ClearTeleports()
    {
        var kept = 0;
        for (var i = 0; i < _teleported.Count; i++)
        {
            var body = _teleported[i];
            if (body.InWorld)
            {
                body.Teleported = false;
            }
            else
            {
                _teleported[kept++] = body;
            }
        }

        CollectionsMarshal.SetCount(_teleported, kept);
    }

    /// <summary>The start shape becomes the shape as it is now; a shape unchanged since the last copy is not copied again.</summary>
    private static void StartFromShape(SimCollider c)
    {
        if (c.StartStamp != c.ShapeStamp || !c.HasPrevious)
        {
            c.StepStartShape = c.Shape;
            c.StartStamp = c.ShapeStamp;
        }
    }

    /// <summary>Takes the item out of the list by reference (no equality calls), keeping the others' order.</summary>
    internal static void RemoveSame<T>(List<T> list, T item)
        where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    private static bool Passes(SimCollider c, int mask, bool hitTriggers) =>
        (mask & (1 << (c.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);

    private static bool TryDirection(Vector3 direction, out Vector3 dir)
    {
        var len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len))
        {
            dir = default;
            return false;
        }

        dir = direction / len;
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void SortByDistance(List<SimHit> hits)
    {
        // Insertion sort: hit lists are short and this keeps the query free of comparer allocations.
        for (var i = 1; i < hits.Count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].Distance > h.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }

            hits[j + 1] = h;
        }
    }

    private static List<SimCollider>[] NewLists()
    {
        var lists = new List<SimCollider>[32];
        for (var i = 0; i < lists.Length; i++)
        {
            lists[i] = new List<SimCollider>();
        }

        return lists;
    }

    private static long Key(SimCollider a, SimCollider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private bool Meets(SimCollider a, SimCollider b) =>
        (a.Body != null || b.Body != null) && a.Body != b.Body && LayersCollide(a.Layer, b.Layer);

    /// <summary>
    /// Sweep and prune over the step's swept bounds, along the axis on which the colliders spread furthest (a long
    /// arena is pruned along its length). The pairs come out as the sweep along x gives them, whatever the axis: each
    /// pair ordered and the list sorted by the colliders' places along x, so contacts are reported in the same order.
    /// </summary>
    private void FindPairs()
    {
        _pairs.Clear();
        var order = CollectionsMarshal.AsSpan(_order);
        SortAlong(order, 0);
        var sum = Vector3.Zero;
        var sumSquares = Vector3.Zero;
        for (var i = 0; i < order.Length; i++)
        {
            var c = order[i];
            c.SweepRank = i;
            var centre = (c.SweepBounds.Min + c.SweepBounds.Max) * 0.5f;
            if (IsFinite(centre))
            {
                sum += centre;
                sumSquares += centre * centre;
            }
        }

        _axis = SpreadAxis(sum, sumSquares, order.Length, _axis);

        if (_axis == 0)
        {
            Sweep(order, 0);
        }
        else
        {
            var along = CollectionsMarshal.AsSpan(_axisOrder);
            SortAlong(along, _axis);
            Sweep(along, _axis);
        }

        var pairs = CollectionsMarshal.AsSpan(_pairs);
        for (var i = 0; i < pairs.Length; i++)
        {
            var (a, b) = pairs[i];
            if (a.SweepRank > b.SweepRank)
            {
                pairs[i] = new Pair(b, a);
            }
        }

        pairs.Sort(ByRankAlongX);
    }

    /// <summary>
    /// Insertion sort on the bounds' low side: cheap when the order barely changed since the last step, and a collider
    /// already in place is not written again.
    /// </summary>
    private static void SortAlong(Span<SimCollider> order, int axis)
    {
        if (order.Length < 2)
        {
            return;
        }

        var previous = Along(order[0].SweepBounds.Min, axis);
        for (var i = 1; i < order.Length; i++)
        {
            var c = order[i];
            var key = Along(c.SweepBounds.Min, axis);
            if (!(previous > key))
            {
                previous = key;
                continue;
            }

            // The one before moves up; previous is still the key of the one now at i.
            var j = i - 1;
            do
            {
                order[j + 1] = order[j];
                j--;
            }
            while (j >= 0 && Along(order[j].SweepBounds.Min, axis) > key);

            order[j + 1] = c;
        }
    }

    /// <summary>
    /// Walks the colliders along the axis, keeping those whose bounds still reach the walk's position in lists by
    /// layer and by whether they move with a body. Each collider is tried only against the lists of the layers it
    /// meets, and a static one only against those with a body, so pairs the layer matrix or the bodies rule out
    /// (a crowd of enemies that never meet each other) cost nothing; lists left empty are not visited.
    /// </summary>
    private void Sweep(ReadOnlySpan<SimCollider> order, int axis)
    {
        var used = 0u;
        var withBodyLayers = 0u;
        var staticLayers = 0u;
        for (var i = 0; i < order.Length; i++)
        {
            var c = order[i];
            if ((uint)c.Layer >= 32)
            {
                // Meets no layer.
                continue;
            }

            var min = Along(c.SweepBounds.Min, axis);
            var withBody = c.Body != null;
            var meets = _layerMatrix[c.Layer];
            for (var layers = meets & withBodyLayers; layers != 0; layers &= layers - 1)
            {
                var layer = BitOperations.TrailingZeroCount(layers);
                if (Meet(_reachingWithBody[layer], c, min, axis))
                {
                    withBodyLayers &= ~(1u << layer);
                }
            }

            if (withBody)
            {
                for (var layers = meets & staticLayers; layers != 0; layers &= layers - 1)
                {
                    var layer = BitOperations.TrailingZeroCount(layers);
                    if (Meet(_reachingStatic[layer], c, min, axis))
                    {
                        staticLayers &= ~(1u << layer);
                    }
                }

                _reachingWithBody[c.Layer].Add(c);
                withBodyLayers |= 1u << c.Layer;
            }
            else
            {
                _reachingStatic[c.Layer].Add(c);
                staticLayers |= 1u << c.Layer;
            }

            used |= 1u << c.Layer;
        }

        for (var layers = used; layers != 0; layers &= layers - 1)
        {
            var layer = BitOperations.TrailingZeroCount(layers);
            _reachingWithBody[layer].Clear();
            _reachingStatic[layer].Clear();
        }
    }

    /// <summary>
    /// Pairs c with the colliders of the list it touches, dropping those the walk has passed for good; true when none
    /// are left.
    /// </summary>
    private bool Meet(List<SimCollider> reaching, SimCollider c, float min, int axis)
    {
        var items = CollectionsMarshal.AsSpan(reaching);
        var count = items.Length;
        for (var k = 0; k < count;)
        {
            var a = items[k];
            if (Along(a.SweepBounds.Max, axis) < min)
            {
                items[k] = items[--count];
                continue;
            }

            if (a.SweepBounds.Overlaps(c.SweepBounds) && Meets(a, c))
            {
                _pairs.Add(new Pair(a, c));
            }

            k++;
        }

        if (count != items.Length)
        {
            CollectionsMarshal.SetCount(reaching, count);
        }

        return count == 0;
    }

    /// <summary>
    /// The axis (0 x, 1 y, 2 z) along which n centres (their finite ones summed, and summed squared) spread furthest,
    /// keeping current unless another is clearly wider.
    /// </summary>
    private static int SpreadAxis(Vector3 sum, Vector3 sumSquares, int n, int current)
    {
        if (n < 2)
        {
            return current;
        }

        var mean = sum / n;
        var variance = (sumSquares / n) - (mean * mean);
        var best = variance.X >= variance.Y ? (variance.X >= variance.Z ? 0 : 2) : (variance.Y >= variance.Z ? 1 : 2);
        return Along(variance, best) > Along(variance, current) * 1.5f ? best : current;
    }

    private static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private void Move(SimBody body, Vector3 displacement)
    {
        _motionPairs.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.A.IsTrigger || p.B.IsTrigger)
            {
                continue;
            }

            if (p.A.Body == body)
            {
                _motionPairs.Add(p);
            }
            else if (p.B.Body == body)
            {
                _motionPairs.Add(new Pair(p.B, p.A));
            }
        }

        // Boxes are not swept: a box body moves in steps no longer than its thinnest half, pushed out after each.
        var steps = BoxSubsteps(body, displacement.Length());
        if (steps > 1)
        {
            for (var k = 0; k < steps; k++)
            {
                Translate(body, displacement / steps);
                Depenetrate(body);
            }

            return;
        }

        var remaining = displacement;
        for (var iteration = 0; iteration < 4; iteration++)
        {
            var len = remaining.Length();
            if (len < 1e-7f)
            {
                break;
            }

            var dir = remaining / len;
            var best = len;
            var normal = Vector3.Zero;
            var point = Vector3.Zero;
            var hit = -1;
            for (var i = 0; i < _motionPairs.Count; i++)
            {
                var (own, other) = _motionPairs[i];
                if (Sweep(own.Shape, other.Shape, dir, best, out var d, out var n, out var p) && d < best)
                {
                    best = d;
                    normal = n;
                    point = p;
                    hit = i;
                }
            }

            var travel = hit >= 0 ? MathF.Max(0f, best - StopShort) : len;
            Translate(body, dir * travel);
            if (hit < 0)
            {
                break;
            }

            var (mover, met) = _motionPairs[hit];
            _struck.TryAdd(Key(mover, met), new StruckContact(mover, point, normal));

            remaining = dir * (len - travel);
            remaining -= Vector3.Dot(remaining, normal) * normal;
            var vn = Vector3.Dot(body.Velocity, normal);
            if (vn < 0f)
            {
                body.Velocity -= vn * normal;
            }
        }

        Depenetrate(body);
    }

    private static int BoxSubsteps(SimBody body, float distance)
    {
        var thinnest = float.PositiveInfinity;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            if (c.Kind == ShapeKind.Box && !c.IsTrigger)
            {
                var h = c.Shape.HalfExtents;
                thinnest = MathF.Min(thinnest, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
            }
        }

        if (float.IsPositiveInfinity(thinnest) || thinnest <= 1e-4f)
        {
            return 1;
        }

        return Math.Clamp((int)MathF.Ceiling(distance / thinnest), 1, 16);
    }

    /// <summary>A body may start a step inside something, or end a box step in it: push it out.</summary>
    private void Depenetrate(SimBody body)
    {
        for (var iteration = 0; iteration < 2; iteration++)
        {
            var pushed = false;
            for (var i = 0; i < _motionPairs.Count; i++)
            {
                var (own, other) = _motionPairs[i];
                if (!ShapeQueries.Intersect(own.Shape, other.Shape, 0f, out var g) || g.Separation >= -StopShort)
                {
                    continue;
                }

                var share = other.Body is { IsDynamic: true } ? 0.5f : 1f;
                Translate(body, g.Normal * (-g.Separation * share));
                var vn = Vector3.Dot(body.Velocity, g.Normal);
                if (vn < 0f)
                {
                    body.Velocity -= vn * g.Normal;
                }

                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }
    }

    /// <summary>How far a sphere or capsule can move along dir before touching other; boxes are not swept.</summary>
    private static bool Sweep(in WorldShape own, in WorldShape other, Vector3 dir, float max, out float distance, out Vector3 normal) =>
        Sweep(own, other, dir, max, out distance, out normal, out _);

    /// <summary>As the other overload, with the point on other's surface where they first touch.</summary>
    private static bool Sweep(in WorldShape own, in WorldShape other, Vector3 dir, float max, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = default;
        point = default;
        if (own.Kind == ShapeKind.Box)
        {
            return false;
        }

        var segment = own.B - own.A;
        var length = segment.Length();
        var count = own.Kind == ShapeKind.Sphere || own.Radius <= 0f ? 1 : 1 + (int)MathF.Ceiling(length / own.Radius);
        var found = false;
        distance = max;
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0f : i / (float)(count - 1);
            var center = own.A + (segment * t);
            if (ShapeQueries.SphereCast(other, center, dir, own.Radius, distance, out var d, out var n, out var p) && d <= distance)
            {
                distance = d;
                normal = n;
                point = p;
                found = true;
            }
        }

        return found;
    }

    private static void Translate(SimBody body, Vector3 offset)
    {
        body.Position += offset;
        body.StepDisplacement += offset;
        body.MovedBySimulation = true;
        for (var i = 0; i < body.Colliders.Count; i++)
        {
            body.Colliders[i].Translate(offset);
        }
    }

    private void Detect()
    {
        _current.Clear();
        for (var i = 0; i < _pairs.Count; i++)
        {
            var (a, b) = _pairs[i];
            var trigger = a.IsTrigger || b.IsTrigger;
            var key = Key(a, b);
            var touching = ShapeQueries.Intersect(a.Shape, b.Shape, trigger ? 0f : ContactOffset, out var g)
                || (trigger ? SweptTouch(a, b, ref g) || SweptTouch(b, a, ref g, flip: true) : Struck(key, a, ref g));
            if (!touching)
            {
                continue;
            }

            var state = new PairState(a, b, trigger, g.Point, g.Normal);
            _current[key] = state;
            var velocity = (a.Body?.Velocity ?? Vector3.Zero) - (b.Body?.Velocity ?? Vector3.Zero);
            if (_previous.TryGetValue(key, out var before) && before.Trigger == trigger)
            {
                Events.Add(new ContactEvent(trigger ? ContactEventKind.TriggerStay : ContactEventKind.CollisionStay, a, b, g.Point, g.Normal, velocity));
                continue;
            }

            if (_previous.ContainsKey(key))
            {
                // The pair changed kind (a collider became a trigger or stopped being one).
                Events.Add(new ContactEvent(before.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, a, b, g.Point, g.Normal, velocity));
            }

            Events.Add(new ContactEvent(trigger ? ContactEventKind.TriggerEnter : ContactEventKind.CollisionEnter, a, b, g.Point, g.Normal, velocity));
        }

        foreach (var (key, state) in _previous)
        {
            if (!_current.ContainsKey(key))
            {
                Events.Add(new ContactEvent(state.Trigger ? ContactEventKind.TriggerExit : ContactEventKind.CollisionExit, state.A, state.B, state.Point, state.Normal, Vector3.Zero));
            }
        }

        (_previous, _current) = (_current, _previous);
    }

    /// <summary>
    /// Whether mover passed through other during the step (moved by its velocity, or by its transform since the last
    /// step), though it is clear of it at the end.
    /// </summary>
    private static bool SweptTouch(SimCollider mover, SimCollider other, ref ContactGeometry g, bool flip = false)
    {
        if (mover.Body is null)
        {
            return false;
        }

        var start = mover.StepStartShape;
        var displacement = mover.Shape.Center - start.Center;
        var len = displacement.Length();
        if (len < 1e-7f)
        {
            return false;
        }

        if (ShapeQueries.Intersect(start, other.Shape, 0f, out var startContact))
        {
            if (mover.Body.Kinematic)
            {
                // A kinematic path starts where the last step left it, and that contact was reported then.
                return false;
            }

            g = startContact;
        }
        else if (mover.Kind == ShapeKind.Box)
        {
            if (!SampledTouch(start, other.Shape, displacement, ref g))
            {
                return false;
            }
        }
        else if (Sweep(start, other.Shape, displacement / len, len, out var d, out var n))
        {
            g.Normal = n;
            g.Point = start.Center + (displacement / len * d) - (n * start.Radius);
            g.Separation = 0f;
        }
        else
        {
            return false;
        }

        if (flip)
        {
            g.Normal = -g.Normal;
        }

        return true;
    }

    /// <summary>Whether a body of the solid pair ran into the other during the step, though they are apart at its end.</summary>
    private bool Struck(long key, SimCollider a, ref ContactGeometry g)
    {
        if (_struck.Count == 0 || !_struck.TryGetValue(key, out var struck))
        {
            return false;
        }

        // The sweep's normal points from the surface met towards the mover; the pair's normal points towards a.
        g.Point = struck.Point;
        g.Normal = ReferenceEquals(struck.Mover, a) ? struck.Normal : -struck.Normal;
        g.Separation = 0f;
        return true;
    }

    /// <summary>Boxes are not swept: the path is tried in steps no longer than the box's thinnest half.</summary>
    private static bool SampledTouch(in WorldShape start, in WorldShape other, Vector3 displacement, ref ContactGeometry g)
    {
        var h = start.HalfExtents;
        var thinnest = MathF.Max(1e-3f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        var steps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / thinnest), 1, 64);
        for (var k = 1; k < steps; k++)
        {
            if (ShapeQueries.Intersect(start.Translated(displacement * (k / (float)steps)), other, 0f, out var contact))
            {
                g = contact;
                return true;
            }
        }

        return false;
    }

    private readonly record struct Pair(SimCollider A, SimCollider B);

    private readonly record struct StruckContact(SimCollider Mover, Vector3 Point, Vector3 Normal);

    private static int ByRankAlongX(Pair x, Pair y)
    {
        var byA = x.A.SweepRank.CompareTo(y.A.SweepRank);
        return byA != 0 ? byA : x.B.SweepRank.CompareTo(y.B.SweepRank);
    }

    private readonly record struct PairState(SimCollider A, SimCollider B, bool Trigger, Vector3 Point, Vector3 Normal);
}
