/*
 * Plans a route in two stages. FindPath snaps both ends to walkable cells and maps them to
 * rectangles, Search runs A* from rectangle to rectangle and leaves a parent trail, and Funnel
 * turns the reversed trail into corners. Geometry is flat, in world (x, z) held as Vector2 with z
 * in its Y; heights come back only when a corner is written. Queries share the instance's scratch
 * arrays, heap and lists, so they must run one after another, and Funnel relies on the trail of
 * the Search just before it.
 */
using System.Numerics;

namespace Engine.Navigation.Grid;

/// <summary>
/// Path queries on a nav grid: A* over its rectangles of walkable ground, then string pulling through the portals
/// between them (the funnel), which gives the shortest path within that corridor. Scratch storage is kept between
/// queries, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly NavGrid _grid;
    private readonly NavRectMesh _mesh;
    private readonly float[] _g;
    private readonly int[] _parent;
    /// <summary>
    /// Index of the portal crossed from the parent into this rectangle, -1 for the start. Two
    /// rectangles can share several portals, so the parent alone would not tell which.
    /// </summary>
    private readonly int[] _parentPortal;
    private readonly Vector2[] _entry;
    /// <summary>
    /// The generation that last opened a rectangle. Where it differs from _generation, the other
    /// arrays hold leftovers of an earlier query and the rectangle counts as unvisited, which
    /// spares clearing them.
    /// </summary>
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly List<int> _corridor = new();
    private readonly List<Vector2> _lefts = new();
    private readonly List<Vector2> _rights = new();
    private readonly List<int> _portalRects = new();
    /// <summary>
    /// Binary min-heap in two parallel arrays: slot i has its children at 2i + 1 and 2i + 2, and
    /// item and key must move together.
    /// </summary>
    private int[] _heap = new int[64];
    private float[] _heapKey = new float[64];
    private int _heapCount;
    private int _generation;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        // Built once; the arrays below are sized by its rectangle count and indexed by rectangle.
        _mesh = new NavRectMesh(grid);
        var n = _mesh.Rects.Length;
        _g = new float[n];
        _parent = new int[n];
        _parentPortal = new int[n];
        _entry = new Vector2[n];
        _stamp = new int[n];
        _closed = new bool[n];
    }

    /// <summary>How far off the surface a start or destination may lie and still be taken as on it.</summary>
    public float SnapDistance { get; set; } = 1f;

    public NavGrid Grid => _grid;

    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        var corners = path.CornerList;
        if (!float.IsFinite(to.X) || !float.IsFinite(to.Y) || !float.IsFinite(to.Z)
            || !_grid.SampleNearest(from, SnapDistance, out var start, out var startCell))
        {
            return path.Status = NavPathStatus.Invalid;
        }

        var startRect = _mesh.RectOf[startCell];
        var status = NavPathStatus.Complete;
        int endRect;
        if (_grid.SampleNearest(to, SnapDistance, out var end, out var endCell) && _grid.Region[endCell] == _grid.Region[startCell])
        {
            endRect = _mesh.RectOf[endCell];
        }
        else
        {
            // No surface near the destination, or it lies in another region: head for the nearest
            // ground in the start's region instead.
            status = NavPathStatus.Partial;
            endRect = ClosestRect(_mesh.Rects[startRect].Region, to);
            end = _mesh.ClosestPoint(endRect, to);
        }

        if (!Search(startRect, endRect, start, end))
        {
            // Same region means reachable; this only guards against a grid changed under us.
            corners.Add(start);
            return path.Status = NavPathStatus.Partial;
        }

        _corridor.Clear();
        // The start's parent is -1 and must not be followed. With both ends in one rectangle the
        // loop adds nothing, and the corridor is that rectangle alone.
        for (var r = endRect; r != startRect; r = _parent[r])
        {
            _corridor.Add(r);
        }

        _corridor.Add(startRect);
        _corridor.Reverse();
        Funnel(start, end, corners);
        return path.Status = status;
    }

    /// <summary>
    /// Scans the region's rectangles by squared ground distance, ignoring height; on a tie the
    /// lower index wins.
    /// </summary>
    private int ClosestRect(int region, Vector3 to)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        var rects = _mesh.Rects;
        for (var i = 0; i < rects.Length; i++)
        {
            if (rects[i].Region != region)
            {
                continue;
            }

            var p = _mesh.ClosestPoint(i, to);
            var d = ((p.X - to.X) * (p.X - to.X)) + ((p.Z - to.Z) * (p.Z - to.Z));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private bool Search(int startRect, int endRect, Vector3 start, Vector3 end)
    {
        // Stamps are cleared before the counter can overflow, and counting restarts at 1 because 0
        // marks a cleared slot.
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }

        var goal = new Vector2(end.X, end.Z);
        _heapCount = 0;
        Open(startRect, 0f, -1, -1, new Vector2(start.X, start.Z), goal);
        var portals = _mesh.Portals;
        var portalStart = _mesh.PortalStart;
        while (_heapCount > 0)
        {
            var current = Pop();
            // A rectangle reopened by a cheaper way sits in the heap more than once. The first
            // entry popped uses the latest values; later ones are dropped here.
            if (_closed[current])
            {
                continue;
            }

            _closed[current] = true;
            // Tested on popping, not on opening, since a cheaper way in may still be waiting in
            // the heap.
            if (current == endRect)
            {
                return true;
            }

            var entry = _entry[current];
            var g = _g[current];
            for (var k = portalStart[current]; k < portalStart[current + 1]; k++)
            {
                ref readonly var portal = ref portals[k];
                var next = portal.To;
                if (_stamp[next] == _generation && _closed[next])
                {
                    continue;
                }

                // Cross where the portal comes closest to where we entered this rectangle.
                var point = ClosestOnSegment(entry, portal.Left, portal.Right);
                var ng = g + Vector2.Distance(entry, point);
                // The stamp comes first, as _g is stale without it. An equal cost keeps the
                // earlier parent.
                if (_stamp[next] == _generation && _g[next] <= ng)
                {
                    continue;
                }

                Open(next, ng, current, k, point, goal);
            }
        }

        return false;
    }

    private void Open(int rect, float g, int parent, int portal, Vector2 entry, Vector2 goal)
    {
        if (_stamp[rect] != _generation)
        {
            _stamp[rect] = _generation;
            _closed[rect] = false;
        }

        _g[rect] = g;
        _parent[rect] = parent;
        _parentPortal[rect] = portal;
        _entry[rect] = entry;
        // The key adds the straight line to the goal: g = 3 at (0, 0) with the goal at (3, 4)
        // gives 8.
        Push(rect, g + Vector2.Distance(entry, goal));
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f)
        {
            return a;
        }

        // The clamp keeps the point on the segment: p (0, 0) against (2, 1) to (2, 5) gives t =
        // -0.25, so 0, and the point (2, 1).
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    private void Push(int item, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }

        // Larger parents slide down into the hole, and the item is written once at the end.
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }

            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }

        _heap[i] = item;
        _heapKey[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last item refills the root and sinks below smaller children:
    /// keys 1, 3, 2, 5 become 2, 3, 5.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        var last = --_heapCount;
        if (last == 0)
        {
            return top;
        }

        var item = _heap[last];
        var key = _heapKey[last];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= last)
            {
                break;
            }

            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }

            if (_heapKey[child] >= key)
            {
                break;
            }

            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }

        _heap[i] = item;
        _heapKey[i] = key;
        return top;
    }

    /// <summary>String pulling through the corridor's portals (the simple stupid funnel).</summary>
    private void Funnel(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        _lefts.Clear();
        _rights.Clear();
        _portalRects.Clear();
        var s = new Vector2(start.X, start.Z);
        var e = new Vector2(end.X, end.Z);
        // Start and end join as portals of zero width, so the loop needs no special case for them.
        _lefts.Add(s);
        _rights.Add(s);
        _portalRects.Add(_corridor[0]);
        for (var i = 1; i < _corridor.Count; i++)
        {
            var portal = _mesh.Portals[_parentPortal[_corridor[i]]];
            _lefts.Add(portal.Left);
            _rights.Add(portal.Right);
            _portalRects.Add(_corridor[i]);
        }

        _lefts.Add(e);
        _rights.Add(e);
        _portalRects.Add(_corridor[^1]);

        corners.Add(start);
        var apex = s;
        var left = _lefts[0];
        var right = _rights[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (var i = 1; i < _lefts.Count; i++)
        {
            var l = _lefts[i];
            var r = _rights[i];
            // Not positive means the new right side does not widen the funnel. From (0, 0), with
            // right at (4, 1) and left at (4, 3), an end at (8, 0) gives 8 and leaves the right
            // side alone; the left test then finds it beyond the right side and makes (4, 1) a
            // corner.
            if (TriArea2(apex, right, r) <= 0f)
            {
                // An apex equal to the side means the funnel has just restarted and has no width
                // yet, so the new point is accepted.
                if (apex == right || TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(corners, left, _portalRects[leftIndex]);
                    apex = left;
                    apexIndex = leftIndex;
                    left = apex;
                    right = apex;
                    leftIndex = apexIndex;
                    rightIndex = apexIndex;
                    // The loop's increment resumes at the portal after the corner, so portals
                    // already passed are scanned again from the new apex.
                    i = apexIndex;
                    continue;
                }
            }

            if (TriArea2(apex, left, l) >= 0f)
            {
                if (apex == left || TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(corners, right, _portalRects[rightIndex]);
                    apex = right;
                    apexIndex = rightIndex;
                    left = apex;
                    right = apex;
                    leftIndex = apexIndex;
                    rightIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }

        // The loop may already have added the end as a corner, with the rectangle's height; it is
        // then replaced, so that the path closes on the exact end point without a duplicate.
        var last = corners[^1];
        if (new Vector2(last.X, last.Z) != e)
        {
            corners.Add(end);
        }
        else
        {
            corners[^1] = end;
        }
    }

    /// <summary>
    /// Skips a point equal to the last corner, which would make a leg of no length. The height is
    /// read in the rectangle entered through the corner's portal.
    /// </summary>
    private void AddCorner(List<Vector3> corners, Vector2 p, int rect)
    {
        var last = corners[^1];
        if (new Vector2(last.X, last.Z) == p)
        {
            return;
        }

        corners.Add(new Vector3(p.X, _mesh.HeightAt(rect, p.X, p.Y), p.Y));
    }

    /// <summary>
    /// Twice the signed area of the triangle, negative when c lies to the left of the line from a
    /// to b: (0, 0), (1, 0), (0, 1) gives -1. The sign must agree with the mesh's choice of Left
    /// and Right.
    /// </summary>
    private static float TriArea2(Vector2 a, Vector2 b, Vector2 c)
    {
        var ax = b.X - a.X;
        var ay = b.Y - a.Y;
        var bx = c.X - a.X;
        var by = c.Y - a.Y;
        return (bx * ay) - (ax * by);
    }
}
