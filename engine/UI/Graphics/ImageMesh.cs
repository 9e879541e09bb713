/*
 * Adds the quads and triangles for the image types that need more than one plain quad. Sliced and
 * Tiled work directly in the rectangle's units, while Filled works in a unit square with (0,0) at
 * the bottom left and maps its points to both rectangle and UVs at the end. For radial fills,
 * RadialSetup chooses pivot, start angle and sweep, and Fan turns them into triangles with the
 * help of BorderPoint. The class keeps no state, and every method appends to the builder without
 * clearing it.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>The mesh shapes of images: nine-slices, tiles and fills.</summary>
internal static class ImageMesh
{
    public static void Sliced(MeshBuilder mesh, Rect r, Sprite sprite, float pixelsPerUnit, Color32 color, bool fillCenter)
    {
        // The border holds left, bottom, right and top in sprite pixels; dividing turns it into
        // the rectangle's units.
        var border = sprite.Border / pixelsPerUnit;
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;

        // Borders wider than the rectangle shrink together rather than overlap.
        if (left + right > r.Width && left + right > 0f)
        {
            // Borders of 10 and 10 in a width of 10 give k = 0.5, so each becomes 5 and the middle
            // column has no width left.
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }

        if (bottom + top > r.Height && bottom + top > 0f)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }

        var (uvMin, uvMax) = sprite.Uv;
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        // Four cut positions per axis, so column x lies between entries x and x + 1. The UV cuts
        // below use the unscaled pixel border, so a shrunk border squeezes its part of the sprite
        // rather than cropping it.
        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        Span<float> us = [uvMin.X, uvMin.X + sprite.Border.X / tw, uvMax.X - sprite.Border.Z / tw, uvMax.X];
        Span<float> vs = [uvMin.Y, uvMin.Y + sprite.Border.Y / th, uvMax.Y - sprite.Border.W / th, uvMax.Y];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter)
                {
                    continue;
                }

                // Drops empty cells, such as those of a side without a border or a middle that the
                // borders have used up.
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                mesh.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color, new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }

    public static void Tiled(MeshBuilder mesh, Rect r, Sprite sprite, float pixelsPerUnit, Color32 color)
    {
        var tile = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / pixelsPerUnit;
        var (uvMin, uvMax) = sprite.Uv;
        // Must come before the counts, which divide by the tile size.
        if (tile.X <= 0f || tile.Y <= 0f)
        {
            return;
        }

        // A pathological tile size would make millions of quads; past a bound the rest is stretched.
        const int maxTiles = 4096;
        var countX = (int)MathF.Ceiling(r.Width / tile.X);
        var countY = (int)MathF.Ceiling(r.Height / tile.Y);
        // The product is taken as long because two large int counts could overflow and slip under
        // the bound. Exactly 4096 tiles are still tiled; above that, one quad covers the whole
        // rectangle.
        if ((long)countX * countY > maxTiles)
        {
            mesh.AddQuad(r.Min, r.Max, color, uvMin, uvMax);
            return;
        }

        for (var y = 0; y < countY; y++)
        {
            for (var x = 0; x < countX; x++)
            {
                var min = new Vector2(r.XMin + x * tile.X, r.YMin + y * tile.Y);
                // The last column and row are cut at the rectangle's edge, and their UVs by the
                // same fraction, so the sprite keeps its scale. A width of 250 with tiles of 100
                // gives 3 columns, the last from 200 to 250 with half the UV width.
                var max = Vector2.Min(min + tile, r.Max);
                var fraction = (max - min) / tile;
                mesh.AddQuad(min, max, color, uvMin, uvMin + (uvMax - uvMin) * fraction);
            }
        }
    }

    public static void Filled(MeshBuilder mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 color, Image.FillMethodKind method, int origin, float amount, bool clockwise)
    {
        if (amount <= 0f)
        {
            return;
        }

        amount = Math.Min(amount, 1f);
        switch (method)
        {
            case Image.FillMethodKind.Horizontal:
            {
                // The filled part as a span of the unit square: an amount of 0.25 gives 0 to 0.25
                // from the left, or 0.75 to 1 from the right. Any origin other than Right counts
                // as Left.
                var (a, b) = origin == (int)Image.OriginHorizontal.Right ? (1f - amount, 1f) : (0f, amount);
                AddPart(mesh, r, uvMin, uvMax, color, new Vector2(a, 0f), new Vector2(b, 1f));
                return;
            }

            case Image.FillMethodKind.Vertical:
            {
                var (a, b) = origin == (int)Image.OriginVertical.Top ? (1f - amount, 1f) : (0f, amount);
                AddPart(mesh, r, uvMin, uvMax, color, new Vector2(0f, a), new Vector2(1f, b));
                return;
            }
        }

        var (pivot, start, sweep) = RadialSetup(method, origin, clockwise, amount);
        // A complete radial fill is the full rectangle whatever its origin and direction, so one
        // quad replaces the fan.
        if (amount >= 1f)
        {
            AddPart(mesh, r, uvMin, uvMax, color, Vector2.Zero, Vector2.One);
            return;
        }

        // Angles grow counter-clockwise from the positive X axis, so a clockwise fill needs a
        // negative sweep.
        Fan(mesh, r, uvMin, uvMax, color, pivot, start, clockwise ? -sweep : sweep);
    }

    /// <summary>The point the fill turns about (normalised), its start angle in degrees and its sweep.</summary>
    internal static (Vector2 Pivot, float Start, float Sweep) RadialSetup(Image.FillMethodKind method, int origin, bool clockwise, float amount)
    {
        switch (method)
        {
            case Image.FillMethodKind.Radial90:
            {
                // Corner pivots; clockwise starts on the edge that runs counter-clockwise of the sweep.
                var (pivot, cwStart) = (Image.Origin90)(origin & 3) switch
                {
                    Image.Origin90.TopLeft => (new Vector2(0f, 1f), 0f),
                    Image.Origin90.TopRight => (new Vector2(1f, 1f), -90f),
                    Image.Origin90.BottomRight => (new Vector2(1f, 0f), 180f),
                    _ => (new Vector2(0f, 0f), 90f),
                };
                // Counter-clockwise starts at the other end of the same quarter turn. From the
                // bottom left, clockwise runs from 90 down towards 0 and counter-clockwise from 0
                // up towards 90; an amount of 0.5 stops at 45 either way.
                return (pivot, clockwise ? cwStart : cwStart - 90f, 90f * amount);
            }

            case Image.FillMethodKind.Radial180:
            {
                var (pivot, cwStart) = (Image.Origin180)(origin & 3) switch
                {
                    Image.Origin180.Left => (new Vector2(0f, 0.5f), 90f),
                    Image.Origin180.Top => (new Vector2(0.5f, 1f), 0f),
                    Image.Origin180.Right => (new Vector2(1f, 0.5f), -90f),
                    _ => (new Vector2(0.5f, 0f), 180f),
                };
                return (pivot, clockwise ? cwStart : cwStart - 180f, 180f * amount);
            }

            default:
            {
                var start = (Image.Origin360)(origin & 3) switch
                {
                    Image.Origin360.Right => 0f,
                    Image.Origin360.Top => 90f,
                    Image.Origin360.Left => 180f,
                    _ => -90f,
                };
                // A full turn has no separate end edge, so both directions share one start angle.
                return (new Vector2(0.5f, 0.5f), start, 360f * amount);
            }
        }
    }

    /// <summary>
    /// Cuts the UVs by the same fractions as the rectangle, so a partial fill reveals part of the
    /// sprite instead of squeezing all of it.
    /// </summary>
    private static void AddPart(MeshBuilder mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 color, Vector2 from, Vector2 to) =>
        mesh.AddQuad(r.NormalizedToPoint(from), r.NormalizedToPoint(to), color, Lerp(uvMin, uvMax, from), Lerp(uvMin, uvMax, to));

    private static Vector2 Lerp(Vector2 a, Vector2 b, Vector2 t) => a + (b - a) * t;

    // A fan from the pivot over the angular interval, following the unit square's border and corners.
    private static void Fan(MeshBuilder mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Color32 color, Vector2 pivot, float startDeg, float signedSweep)
    {
        // Eight slots are enough: the start point, at most four corners and the end point make
        // six.
        Span<Vector2> points = stackalloc Vector2[8];
        Span<float> rels = stackalloc float[8];
        var count = 0;
        var sweep = MathF.Abs(signedSweep);
        var dir = MathF.Sign(signedSweep);
        points[count] = BorderPoint(pivot, startDeg);
        rels[count++] = 0f;
        Span<Vector2> corners = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        foreach (var c in corners)
        {
            var d = c - pivot;
            // A corner that is the pivot itself has no direction, and the fan already contains it
            // as its centre.
            if (d.LengthSquared() < 1e-8f)
            {
                continue;
            }

            var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            // Degrees from the start to the corner, measured along the sweep. The remainder can be
            // negative, hence the added 360 and second remainder. Centre pivot, start 90,
            // clockwise sweep 90: the top-right corner at 45 gives 45 and is kept, the top-left at
            // 135 gives 315 and is left out.
            var rel = ((angle - startDeg) * dir % 360f + 360f) % 360f;
            // The small margins leave out corners that coincide with the start or end point, which
            // would add triangles without area.
            if (rel > 1e-4f && rel < sweep - 1e-4f)
            {
                points[count] = c;
                rels[count++] = rel;
            }
        }

        points[count] = BorderPoint(pivot, startDeg + signedSweep);
        rels[count++] = sweep;

        // Order the corners by how far along the sweep they lie (at most four, so a simple insertion sort).
        for (var i = 1; i < count; i++)
        {
            // Angles and points are swapped together to stay paired. The start at 0 and the end at
            // the full sweep already bound the kept corners, so just the corners change places.
            for (var j = i; j > 0 && rels[j] < rels[j - 1]; j--)
            {
                (rels[j], rels[j - 1]) = (rels[j - 1], rels[j]);
                (points[j], points[j - 1]) = (points[j - 1], points[j]);
            }
        }

        // Taken before any vertex is added, because the builder may already hold others and the
        // triangle indices must be offset by them.
        var centre = mesh.VertexCount;
        mesh.AddVertex(new Vector3(r.NormalizedToPoint(pivot), 0f), color, Lerp(uvMin, uvMax, pivot));
        for (var i = 0; i < count; i++)
        {
            mesh.AddVertex(new Vector3(r.NormalizedToPoint(points[i]), 0f), color, Lerp(uvMin, uvMax, points[i]));
        }

        // Each neighbouring pair of border points forms a triangle with the centre, so count
        // points give count - 1 triangles.
        for (var i = 0; i < count - 1; i++)
        {
            mesh.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    // Where a ray from the pivot at the angle leaves the unit square.
    private static Vector2 BorderPoint(Vector2 pivot, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.MaxValue;
        // The nearest side hit along the ray wins. Components near zero are skipped: the cosine of
        // 90 degrees comes out as a tiny non-zero number, and from a pivot on the left edge it
        // could give t = 0 and collapse the point onto the pivot.
        if (d.X > 1e-6f)
        {
            t = Math.Min(t, (1f - pivot.X) / d.X);
        }
        else if (d.X < -1e-6f)
        {
            t = Math.Min(t, -pivot.X / d.X);
        }

        if (d.Y > 1e-6f)
        {
            t = Math.Min(t, (1f - pivot.Y) / d.Y);
        }
        else if (d.Y < -1e-6f)
        {
            t = Math.Min(t, -pivot.Y / d.Y);
        }

        var p = pivot + d * (t == float.MaxValue ? 0f : t);
        // Clamping removes rounding that would put the point slightly outside the square.
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
