namespace Engine.UI.Text;

/// <summary>
/// One laid-out line: its glyphs are <see cref="GlyphCount"/> entries from <see cref="FirstGlyph"/>. Positions are in
/// the text box, y down; <see cref="Ascent"/> and <see cref="Descent"/> are both distances from the baseline.
/// </summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float X, float Width, float Top, float Baseline, float Ascent, float Descent)
{
    public float Height => Ascent + Descent;
}
