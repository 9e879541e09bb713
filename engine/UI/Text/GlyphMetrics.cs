namespace Engine.UI.Text;

/// <summary>One glyph's horizontal metrics and outline box, in font units (y up from the baseline).</summary>
public readonly record struct GlyphMetrics(int GlyphIndex, int Advance, int LeftSideBearing, int X0, int Y0, int X1, int Y1)
{
    /// <summary>Whether the font has an outline for the codepoint (glyph 0 is the font's missing-glyph shape).</summary>
    public bool Exists => GlyphIndex != 0;
}
