using System.Numerics;

namespace Engine.Navigation.Grid;

/// <summary>
/// A* over a nav grid (eight neighbours, no corner cutting), then string pulling: the cell path is pulled taut into the
/// fewest straight legs that stay on walkable cells. Scratch storage is kept between queries, so a query allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly List<int> _cells = new();
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _generation;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.CellCount;
        _g = new float[n];
        _parent = new int[n];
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

        var status = NavPathStatus.Complete;
        if (!_grid.SampleNearest(to, SnapDistance, out var end, out var endCell) || _grid.Region[endCell] != _grid.Region[startCell])
        {
            status = NavPathStatus.Partial;
            endCell = ClosestInRegion(_grid.Region[startCell], to);
            _grid.CellCoords(endCell, out var ex, out var ez);
            end = _grid.ClosestInCell(ex, ez, to);
        }

        if (!Search(startCell, endCell))
        {
            // Same region means reachable; this only guards against a grid changed under us.
            corners.Add(start);
            return path.Status = NavPathStatus.Partial;
        }

        _cells.Clear();
        for (var c = endCell; c != startCell; c = _parent[c])
        {
            _cells.Add(c);
        }

        _cells.Add(startCell);
        _cells.Reverse();
        Pull(start, end, corners);
        return path.Status = status;
    }

    /// <summary>Whether a straight walk from a to b stays on connected walkable cells.</summary>
    public bool Walkable(Vector3 a, Vector3 b)
    {
        if (!_grid.TryCell(a, out var x, out var z) || !_grid.TryCell(b, out var tx, out var tz))
        {
            return false;
        }

        var ox = _grid.Origin.X;
        var oz = _grid.Origin.Z;
        var size = _grid.CellSize;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        var tDeltaX = stepX != 0 ? size / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? size / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (ox + ((x + 1) * size) - a.X) / dx : stepX < 0 ? (ox + (x * size) - a.X) / dx : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (oz + ((z + 1) * size) - a.Z) / dz : stepZ < 0 ? (oz + (z * size) - a.Z) / dz : float.PositiveInfinity;
        var current = _grid.Index(x, z);
        if (!_grid.Walkable[current])
        {
            return false;
        }

        var guard = _grid.Width + _grid.Depth + 4;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int mx = 0, mz = 0;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                mx = stepX;
                mz = stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                mx = stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                mz = stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!_grid.CanStep(x, z, mx, mz))
            {
                return false;
            }

            x += mx;
            z += mz;
        }

        return x == tx && z == tz;
    }

    private int ClosestInRegion(int region, Vector3 to)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        var regions = _grid.Region;
        for (var i = 0; i < regions.Length; i++)
        {
            if (regions[i] != region)
            {
                continue;
            }

            var c = _grid.CellCenter(i);
            var d = ((c.X - to.X) * (c.X - to.X)) + ((c.Z - to.Z) * (c.Z - to.Z));
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }

        return best;
    }

    private bool Search(int startCell, int endCell)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_stamp);
            _generation = 1;
        }

        var w = _grid.Width;
        var ex = endCell % w;
        var ez = endCell / w;
        _heapCount = 0;
        Open(startCell, 0f, -1, ex, ez);
        while (_heapCount > 0)
        {
            var current = Pop();
            if (_closed[current])
            {
                continue;
            }

            _closed[current] = true;
            if (current == endCell)
            {
                return true;
            }

            var x = current % w;
            var z = current / w;
            var g = _g[current];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !_grid.CanStep(x, z, dx, dz))
                    {
                        continue;
                    }

                    var n = current + (dz * w) + dx;
                    var ng = g + NavGrid.StepCost(dx, dz);
                    if (_stamp[n] == _generation && (_closed[n] || _g[n] <= ng))
                    {
                        continue;
                    }

                    Open(n, ng, current, ex, ez);
                }
            }
        }

        return false;
    }

    private void Open(int cell, float g, int parent, int ex, int ez)
    {
        if (_stamp[cell] != _generation)
        {
            _stamp[cell] = _generation;
            _closed[cell] = false;
        }

        _g[cell] = g;
        _parent[cell] = parent;
        var w = _grid.Width;
        var hx = Math.Abs((cell % w) - ex);
        var hz = Math.Abs((cell / w) - ez);
        // Octile distance, the exact cost on an open eight-neighbour grid.
        var h = Math.Max(hx, hz) + (0.41421356f * Math.Min(hx, hz));
        Push(cell, g + h);
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }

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

        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = --_heapCount;
        if (last == 0)
        {
            return top;
        }

        var cell = _heap[last];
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

        _heap[i] = cell;
        _heapKey[i] = key;
        return top;
    }

    private void Pull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        var anchor = start;
        var last = _cells.Count - 1;
        var i = 1;
        while (i <= last)
        {
            var target = i == last ? end : _grid.CellCenter(_cells[i]);
            if (Walkable(anchor, target))
            {
                i++;
                continue;
            }

            // The previous point was the furthest one in sight: it becomes a corner.
            var corner = i - 1 == 0 ? start : _grid.CellCenter(_cells[i - 1]);
            if (corner == anchor)
            {
                // Not even the next cell is in a straight line (a diagonal squeeze); step through it.
                corner = _grid.CellCenter(_cells[i]);
                i++;
            }

            corners.Add(corner);
            anchor = corner;
        }

        if (corners[^1] != end)
        {
            corners.Add(end);
        }
    }
}
