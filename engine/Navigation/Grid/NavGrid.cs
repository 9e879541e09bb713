using System.Numerics;
using Engine.Physics.Geometry;

namespace Engine.Navigation.Grid;

/// <summary>
/// A walkable height grid baked from solid shapes: each cell holds the height of the ground at its centre and whether an
/// agent fits there. Neighbouring cells connect when their heights differ by at most the step height.
/// </summary>
internal sealed class NavGrid
{
    public const int MaxCells = 1 << 20;

    private readonly float _inverseCell;

    private NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        _inverseCell = 1f / cellSize;
        Width = width;
        Depth = depth;
        StepHeight = stepHeight;
        Heights = new float[width * depth];
        Walkable = new bool[width * depth];
        Region = new int[width * depth];
    }

    /// <summary>The grid's minimum corner (x, z) at the lowest ground height.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float StepHeight { get; }

    public float[] Heights { get; }

    public bool[] Walkable { get; }

    /// <summary>Connected region of each walkable cell (from 1); 0 for blocked cells.</summary>
    public int[] Region { get; }

    public int CellCount => Width * Depth;

    public int WalkableCount { get; private set; }

    public static NavGrid Bake(IReadOnlyList<WorldShape> shapes, in NavBakeSettings settings)
    {
        var cell = MathF.Max(0.01f, settings.CellSize);
        var radius = MathF.Max(0f, settings.AgentRadius);
        if (shapes.Count == 0)
        {
            return new NavGrid(Vector3.Zero, cell, 0, 0, settings.StepHeight);
        }

        var bounds = shapes[0].Bounds;
        for (var i = 1; i < shapes.Count; i++)
        {
            bounds = bounds.Union(shapes[i].Bounds);
        }

        var sizeX = bounds.Max.X - bounds.Min.X;
        var sizeZ = bounds.Max.Z - bounds.Min.Z;
        while ((long)(MathF.Ceiling(sizeX / cell) + 1) * (long)(MathF.Ceiling(sizeZ / cell) + 1) > MaxCells)
        {
            cell *= 2f;
        }

        if (cell != MathF.Max(0.01f, settings.CellSize))
        {
            Log.Warning($"[NavGrid] Bake: the ground is too large for cells of {settings.CellSize}; using {cell}");
        }

        var width = Math.Max(1, (int)MathF.Ceiling(sizeX / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(sizeZ / cell));
        var grid = new NavGrid(new Vector3(bounds.Min.X, bounds.Min.Y, bounds.Min.Z), cell, width, depth, settings.StepHeight);
        grid.Rasterise(shapes, bounds, radius, settings);
        return grid;
    }

    public int Index(int x, int z) => (z * Width) + x;

    /// <summary>
    /// The cell of an offset from the origin along one axis: the floor of offset / cell size. Multiplying by the inverse
    /// comes within a few units in the last place of the quotient, so its floor is the quotient's unless it lies that
    /// close to a whole number; only then is the division done.
    /// </summary>
    private int CellOf(float offset)
    {
        var q = offset * _inverseCell;
        var floor = MathF.Floor(q);
        var fraction = q - floor;
        var margin = MathF.Abs(q) * (1f / (1 << 21));
        if (fraction > margin && fraction < 1f - margin)
        {
            return (int)floor;
        }

        return (int)MathF.Floor(offset / CellSize);
    }

    public Vector3 CellCenter(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), Heights[index], Origin.Z + ((z + 0.5f) * CellSize));
    }

    public bool TryCell(Vector3 p, out int x, out int z)
    {
        x = CellOf(p.X - Origin.X);
        z = CellOf(p.Z - Origin.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>The index of the cell under p, or -1 off the grid.</summary>
    public int CellIndex(Vector3 p) => TryCell(p, out var x, out var z) ? Index(x, z) : -1;

    /// <summary>Whether an agent can step from cell a to its neighbour b.</summary>
    public bool Connected(int a, int b) => Walkable[a] && Walkable[b] && MathF.Abs(Heights[a] - Heights[b]) <= StepHeight;

    /// <summary>The nearest walkable point within maxDistance of p (measured in 3D); false when there is none.</summary>
    public bool SampleNearest(Vector3 p, float maxDistance, out Vector3 point, out int cellIndex)
    {
        point = default;
        cellIndex = -1;
        if (WalkableCount == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !(maxDistance >= 0f))
        {
            return false;
        }

        var cx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        var reach = maxDistance / CellSize;
        var maxRing = (int)MathF.Min(MathF.Ceiling(reach) + 1f, Math.Max(Width, Depth) + 2);
        var best = maxDistance * maxDistance;
        var found = false;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // A cell in this ring is at least (ring - 1) cells away horizontally.
            var ringNear = MathF.Max(0f, (ring - 1) * CellSize);
            if (found && ringNear * ringNear > best)
            {
                break;
            }

            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= Depth)
                {
                    continue;
                }

                var edgeRow = z == cz - ring || z == cz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= Width)
                    {
                        continue;
                    }

                    var i = Index(x, z);
                    if (!Walkable[i])
                    {
                        continue;
                    }

                    var q = ClosestInCell(x, z, p);
                    var d2 = Vector3.DistanceSquared(p, q);
                    if (d2 <= best)
                    {
                        best = d2;
                        point = q;
                        cellIndex = i;
                        found = true;
                    }
                }
            }
        }

        return found;
    }

    /// <summary>The ground height under p where the cell is walkable.</summary>
    public bool TryHeight(Vector3 p, out float height)
    {
        height = 0f;
        if (!TryCell(p, out var x, out var z))
        {
            return false;
        }

        var i = Index(x, z);
        height = Heights[i];
        return Walkable[i];
    }

    public Vector3 ClosestInCell(int x, int z, Vector3 p)
    {
        var minX = Origin.X + (x * CellSize);
        var minZ = Origin.Z + (z * CellSize);
        return new Vector3(ClampInto(p.X, minX), Heights[Index(x, z)], ClampInto(p.Z, minZ));
    }

    /// <summary>A coordinate already in the cell stays; one outside comes a hair inside, so it maps back to this cell.</summary>
    private float ClampInto(float v, float min)
    {
        if (v >= min && v < min + CellSize)
        {
            return v;
        }

        var inset = CellSize * 0.001f;
        return Math.Clamp(v, min + inset, min + CellSize - inset);
    }

    private void Rasterise(IReadOnlyList<WorldShape> shapes, Aabb bounds, float radius, in NavBakeSettings settings)
    {
        var top = bounds.Max.Y + 1f;
        var rayLength = (bounds.Max.Y - bounds.Min.Y) + 2f;
        var minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 90f) * MathF.PI / 180f) - 1e-4f;
        var height = MathF.Max(0.01f, settings.AgentHeight);
        var step = MathF.Max(0f, settings.StepHeight);
        var ground = new bool[CellCount];
        var steep = new bool[CellCount];
        var shapeBounds = new Aabb[shapes.Count];
        for (var i = 0; i < shapes.Count; i++)
        {
            shapeBounds[i] = shapes[i].Bounds;
        }

        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                var c = new Vector3(Origin.X + ((x + 0.5f) * CellSize), top, Origin.Z + ((z + 0.5f) * CellSize));
                var best = float.PositiveInfinity;
                var normal = Vector3.Zero;
                for (var s = 0; s < shapes.Count; s++)
                {
                    ref readonly var b = ref shapeBounds[s];
                    if (c.X < b.Min.X || c.X > b.Max.X || c.Z < b.Min.Z || c.Z > b.Max.Z)
                    {
                        continue;
                    }

                    if (ShapeQueries.Raycast(shapes[s], c, -Vector3.UnitY, rayLength, out var d, out var n) && d < best)
                    {
                        best = d;
                        normal = n;
                    }
                }

                if (float.IsPositiveInfinity(best))
                {
                    continue;
                }

                ground[i] = true;
                Heights[i] = top - best;
                Walkable[i] = normal.Y >= minNormalY;
                steep[i] = !Walkable[i];
            }
        }

        // The room an agent needs over each cell: from step height to its full height, widened by its radius.
        var half = new Vector3((CellSize * 0.5f) + radius, (height - step) * 0.5f, (CellSize * 0.5f) + radius);
        for (var i = 0; i < CellCount; i++)
        {
            if (!Walkable[i])
            {
                continue;
            }

            var c = CellCenter(i);
            var column = WorldShape.Box(new Vector3(c.X, c.Y + step + half.Y, c.Z), half, Quaternion.Identity);
            var columnBounds = column.Bounds;
            for (var s = 0; s < shapes.Count; s++)
            {
                if (shapeBounds[s].Overlaps(columnBounds) && ShapeQueries.Intersect(column, shapes[s], 0f, out var contact) && contact.Separation < -1e-4f)
                {
                    Walkable[i] = false;
                    break;
                }
            }
        }

        ErodeFromEdges(ground, steep, radius);
        LabelRegions();
    }

    /// <summary>
    /// Keeps agents a radius away from where the ground ends, gets too steep or drops away. Cells blocked by an obstacle
    /// were already widened by the radius in the clearance test, so they do not erode again.
    /// </summary>
    private void ErodeFromEdges(bool[] ground, bool[] steep, float radius)
    {
        var reach = (int)MathF.Ceiling(radius / CellSize);
        if (reach <= 0)
        {
            return;
        }

        var keep = (bool[])Walkable.Clone();
        var limit = (radius + (CellSize * 0.5f)) * (radius + (CellSize * 0.5f));
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = Index(x, z);
                if (!Walkable[i])
                {
                    continue;
                }

                for (var dz = -reach; dz <= reach && keep[i]; dz++)
                {
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        if (((dx * dx) + (dz * dz)) * CellSize * CellSize > limit)
                        {
                            continue;
                        }

                        var nx = x + dx;
                        var nz = z + dz;
                        bool edge;
                        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
                        {
                            edge = true;
                        }
                        else
                        {
                            var n = Index(nx, nz);
                            edge = !ground[n] || steep[n] || Heights[n] < Heights[i] - StepHeight;
                        }

                        if (edge)
                        {
                            keep[i] = false;
                            break;
                        }
                    }
                }
            }
        }

        Array.Copy(keep, Walkable, keep.Length);
    }

    private void LabelRegions()
    {
        var stack = new Stack<int>();
        var region = 0;
        WalkableCount = 0;
        for (var start = 0; start < CellCount; start++)
        {
            if (!Walkable[start])
            {
                continue;
            }

            WalkableCount++;
            if (Region[start] != 0)
            {
                continue;
            }

            region++;
            Region[start] = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                var x = i % Width;
                var z = i / Width;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx == 0 && dz == 0) || !CanStep(x, z, dx, dz))
                        {
                            continue;
                        }

                        var n = Index(x + dx, z + dz);
                        if (Region[n] == 0)
                        {
                            Region[n] = region;
                            stack.Push(n);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A move to a neighbour; diagonal moves need both side cells open so paths never cut a corner.</summary>
    public bool CanStep(int x, int z, int dx, int dz)
    {
        var nx = x + dx;
        var nz = z + dz;
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
        {
            return false;
        }

        var a = Index(x, z);
        var b = Index(nx, nz);
        if (!Connected(a, b))
        {
            return false;
        }

        return dx == 0 || dz == 0 || (Connected(a, Index(nx, z)) && Connected(a, Index(x, nz)));
    }
}
