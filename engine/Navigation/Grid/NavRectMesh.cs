using System.Numerics;

namespace Engine.Navigation.Grid;

/// <summary>
/// The walkable cells of a grid merged into rectangles of level ground, with the portals (shared edge spans) between
/// neighbouring rectangles. Searching rectangles instead of cells keeps path queries cheap on large open levels.
/// </summary>
internal sealed class NavRectMesh
{
    private const float MergeHeightTolerance = 0.05f;

    public NavRectMesh(NavGrid grid)
    {
        Grid = grid;
        RectOf = new int[grid.CellCount];
        Array.Fill(RectOf, -1);
        var rects = new List<CellRect>();
        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var i = grid.Index(x, z);
                if (grid.Walkable[i] && RectOf[i] < 0)
                {
                    rects.Add(Grow(x, z, rects.Count));
                }
            }
        }

        Rects = rects.ToArray();
        BuildPortals();
    }

    public NavGrid Grid { get; }

    /// <summary>Rectangle of each cell, -1 for blocked cells.</summary>
    public int[] RectOf { get; }

    public CellRect[] Rects { get; }

    /// <summary>Portals of rectangle r are PortalStart[r] .. PortalStart[r + 1] - 1.</summary>
    public int[] PortalStart { get; private set; } = Array.Empty<int>();

    public Portal[] Portals { get; private set; } = Array.Empty<Portal>();

    /// <summary>The rectangle's area in world x and z.</summary>
    public void WorldBounds(int rect, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        ref readonly var r = ref Rects[rect];
        var o = Grid.Origin;
        var s = Grid.CellSize;
        minX = o.X + (r.X0 * s);
        minZ = o.Z + (r.Z0 * s);
        maxX = o.X + ((r.X1 + 1) * s);
        maxZ = o.Z + ((r.Z1 + 1) * s);
    }

    /// <summary>The point of the rectangle nearest to p (a hair inside), at the rectangle's height.</summary>
    public Vector3 ClosestPoint(int rect, Vector3 p)
    {
        WorldBounds(rect, out var minX, out var minZ, out var maxX, out var maxZ);
        var inset = Grid.CellSize * 0.001f;
        var x = Math.Clamp(p.X, minX + inset, maxX - inset);
        var z = Math.Clamp(p.Z, minZ + inset, maxZ - inset);
        return new Vector3(x, HeightAt(rect, x, z), z);
    }

    public float HeightAt(int rect, float x, float z)
    {
        if (Grid.TryCell(new Vector3(x, 0f, z), out var cx, out var cz))
        {
            var i = Grid.Index(cx, cz);
            if (RectOf[i] == rect)
            {
                return Grid.Heights[i];
            }
        }

        return Rects[rect].Height;
    }

    private CellRect Grow(int x0, int z0, int id)
    {
        var grid = Grid;
        var h0 = grid.Heights[grid.Index(x0, z0)];
        var x1 = x0;
        while (x1 + 1 < grid.Width && Fits(x1 + 1, z0, h0) && grid.Connected(grid.Index(x1, z0), grid.Index(x1 + 1, z0)))
        {
            x1++;
        }

        var z1 = z0;
        while (z1 + 1 < grid.Depth && RowFits(x0, x1, z1 + 1, h0))
        {
            z1++;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                RectOf[grid.Index(x, z)] = id;
            }
        }

        return new CellRect(x0, z0, x1, z1, h0, grid.Region[grid.Index(x0, z0)]);
    }

    private bool Fits(int x, int z, float h0)
    {
        var i = Grid.Index(x, z);
        return Grid.Walkable[i] && RectOf[i] < 0 && MathF.Abs(Grid.Heights[i] - h0) <= MergeHeightTolerance;
    }

    private bool RowFits(int x0, int x1, int z, float h0)
    {
        for (var x = x0; x <= x1; x++)
        {
            if (!Fits(x, z, h0) || !Grid.Connected(Grid.Index(x, z - 1), Grid.Index(x, z)))
            {
                return false;
            }
        }

        return true;
    }

    private void BuildPortals()
    {
        var grid = Grid;
        var lists = new List<Portal>[Rects.Length];
        for (var r = 0; r < Rects.Length; r++)
        {
            lists[r] = new List<Portal>();
        }

        // Each side of each rectangle is walked cell by cell; runs of cells that step into the same neighbour make
        // one portal.
        for (var r = 0; r < Rects.Length; r++)
        {
            var rect = Rects[r];
            for (var side = 0; side < 4; side++)
            {
                var length = side < 2 ? rect.Z1 - rect.Z0 + 1 : rect.X1 - rect.X0 + 1;
                var runStart = -1;
                var runRect = -1;
                for (var k = 0; k <= length; k++)
                {
                    var neighbour = -1;
                    if (k < length)
                    {
                        int x, z, nx, nz;
                        switch (side)
                        {
                            case 0: x = rect.X1; z = rect.Z0 + k; nx = x + 1; nz = z; break; // +x
                            case 1: x = rect.X0; z = rect.Z0 + k; nx = x - 1; nz = z; break; // -x
                            case 2: x = rect.X0 + k; z = rect.Z1; nx = x; nz = z + 1; break; // +z
                            default: x = rect.X0 + k; z = rect.Z0; nx = x; nz = z - 1; break; // -z
                        }

                        if (grid.CanStep(x, z, nx - x, nz - z))
                        {
                            neighbour = RectOf[grid.Index(nx, nz)];
                        }
                    }

                    if (neighbour != runRect)
                    {
                        if (runRect >= 0)
                        {
                            lists[r].Add(MakePortal(r, side, runStart, k - 1, runRect));
                        }

                        runRect = neighbour;
                        runStart = k;
                    }
                }
            }
        }

        PortalStart = new int[Rects.Length + 1];
        var all = new List<Portal>();
        for (var r = 0; r < Rects.Length; r++)
        {
            PortalStart[r] = all.Count;
            all.AddRange(lists[r]);
        }

        PortalStart[Rects.Length] = all.Count;
        Portals = all.ToArray();
    }

    private Portal MakePortal(int r, int side, int from, int to, int neighbour)
    {
        var rect = Rects[r];
        var o = Grid.Origin;
        var s = Grid.CellSize;
        Vector2 a, b, direction;
        switch (side)
        {
            case 0:
                a = new Vector2(o.X + ((rect.X1 + 1) * s), o.Z + ((rect.Z0 + from) * s));
                b = new Vector2(a.X, o.Z + ((rect.Z0 + to + 1) * s));
                direction = Vector2.UnitX;
                break;
            case 1:
                a = new Vector2(o.X + (rect.X0 * s), o.Z + ((rect.Z0 + from) * s));
                b = new Vector2(a.X, o.Z + ((rect.Z0 + to + 1) * s));
                direction = -Vector2.UnitX;
                break;
            case 2:
                a = new Vector2(o.X + ((rect.X0 + from) * s), o.Z + ((rect.Z1 + 1) * s));
                b = new Vector2(o.X + ((rect.X0 + to + 1) * s), a.Y);
                direction = Vector2.UnitY;
                break;
            default:
                a = new Vector2(o.X + ((rect.X0 + from) * s), o.Z + (rect.Z0 * s));
                b = new Vector2(o.X + ((rect.X0 + to + 1) * s), a.Y);
                direction = -Vector2.UnitY;
                break;
        }

        // Pull the ends in a little, so that paths bending round a portal's end stay inside walkable cells
        // instead of running along their border.
        var span = b - a;
        var spanLength = span.Length();
        var inset = MathF.Min(s * 0.02f, spanLength * 0.25f);
        a += span / spanLength * inset;
        b -= span / spanLength * inset;

        // Left and right as seen walking through the portal, in the funnel's sense.
        var mid = (a + b) * 0.5f;
        var aIsLeft = Cross(direction, a - mid) > 0f;
        return new Portal(neighbour, aIsLeft ? a : b, aIsLeft ? b : a);
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    /// <summary>A rectangle of cells, inclusive, at one height, in one connected region.</summary>
    public readonly record struct CellRect(int X0, int Z0, int X1, int Z1, float Height, int Region);

    /// <summary>An edge span from one rectangle into a neighbour; points are world (x, z).</summary>
    public readonly record struct Portal(int To, Vector2 Left, Vector2 Right);
}
