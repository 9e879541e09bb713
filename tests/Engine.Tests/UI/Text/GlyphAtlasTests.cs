/*
 * Exercises an atlas that draws glyphs on demand into one shared pixel buffer and remembers them
 * by glyph and rounded pixel size. Dirty rows record what has changed since MarkClean, and
 * Generation goes up when a full atlas starts over. Each test makes its own atlas, while the face
 * is loaded once and shared.
 */
using Engine.UI.Text;

namespace Engine.Tests.UI.Text;

public sealed class GlyphAtlasTests
{
    private static readonly FontFace Face = Font.LoadFamily(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), Font.DefaultFamily).Regular;

    /// <summary>
    /// Sums the pixels inside the glyph's rectangle, stored row by row. Above zero means something
    /// was drawn there; an empty rectangle gives 0.
    /// </summary>
    private static int Coverage(GlyphAtlas atlas, AtlasGlyph g)
    {
        var sum = 0;
        for (var y = g.Y; y < g.Y + g.Height; y++)
        {
            for (var x = g.X; x < g.X + g.Width; x++)
            {
                sum += atlas.Pixels[y * atlas.Width + x];
            }
        }

        return sum;
    }

    [Fact]
    public void Rasterises_a_glyph_once_and_reports_the_dirty_rows()
    {
        var atlas = new GlyphAtlas(256, 256);
        // 32.4 is rounded to 32, so the later request for 32 must find this same entry.
        Assert.True(atlas.TryGet(Face, Face.GetGlyph('A').GlyphIndex, 32.4f, out var a));
        Assert.Equal(32, a.PixelSize);
        Assert.True(a.Width > 10 && a.Height > 10);
        Assert.True(a.OffsetY < 0, "the outline sits above the baseline");
        Assert.True(Coverage(atlas, a) > 0);
        Assert.True(atlas.IsDirty);
        // Cleared here so that IsDirty staying false after the second request proves nothing was
        // drawn again.
        atlas.MarkClean();
        Assert.True(atlas.TryGet(Face, Face.GetGlyph('A').GlyphIndex, 32f, out var again));
        Assert.Equal(a, again);
        Assert.False(atlas.IsDirty);
        Assert.True(atlas.TryGet(Face, Face.GetGlyph(' ').GlyphIndex, 32f, out var space));
        // A space succeeds but takes up no area.
        Assert.Equal(0, space.Width * space.Height);
    }

    [Fact]
    public void Marking_all_dirty_keeps_the_glyphs_for_a_fresh_copy()
    {
        var atlas = new GlyphAtlas(128, 128);
        Assert.True(atlas.TryGet(Face, Face.GetGlyph('g').GlyphIndex, 20f, out var g));
        atlas.MarkClean();
        atlas.MarkAllDirty();
        // The pair is first row and row count, so this is the full height. The glyph and its
        // pixels must still be there.
        Assert.Equal((0, 128), atlas.DirtyRows);
        Assert.True(Coverage(atlas, g) > 0);
        Assert.Equal(1, atlas.Count);
    }

    [Fact]
    public void Marking_the_used_rows_dirty_covers_every_glyph_and_nothing_in_an_empty_atlas()
    {
        var atlas = new GlyphAtlas(128, 128);
        atlas.MarkUsedDirty();
        Assert.False(atlas.IsDirty);

        var glyphs = new List<AtlasGlyph>();
        foreach (var c in "Wgjy|AQ")
        {
            Assert.True(atlas.TryGet(Face, Face.GetGlyph(c).GlyphIndex, 28f, out var g));
            glyphs.Add(g);
        }

        // Drops the marks left by drawing the glyphs, so the rows read next come from
        // MarkUsedDirty alone.
        atlas.MarkClean();
        atlas.MarkUsedDirty();
        var (y, rows) = atlas.DirtyRows;
        Assert.Equal(0, y);
        // Fewer rows than the whole atlas, yet enough to reach the bottom edge of the lowest
        // glyph.
        Assert.True(rows < 128);
        Assert.All(glyphs, g => Assert.True(g.Y + g.Height <= rows));
    }

    [Fact]
    public void A_full_atlas_starts_over()
    {
        var atlas = new GlyphAtlas(64, 64);
        var generation = atlas.Generation;
        // The 26 letters at this size do not fit in 64 x 64 together, but each request must still
        // succeed, because the atlas empties itself and goes on.
        for (var c = 'A'; c <= 'Z'; c++)
        {
            Assert.True(atlas.TryGet(Face, Face.GetGlyph(c).GlyphIndex, 24f, out var g));
            Assert.True(g.X + g.Width <= 64 && g.Y + g.Height <= 64);
        }

        Assert.True(atlas.Generation > generation);
        // Too large even for an empty atlas, so starting over cannot help and the request fails.
        Assert.False(atlas.TryGet(Face, Face.GetGlyph('W').GlyphIndex, 256f, out _));
    }
}
