namespace Engine.UI.Text;

/// <summary>
/// Consecutive drawable outline glyphs that share a face, a size and a colour, so that a backend can draw them in one
/// batch: <see cref="Count"/> entries of the layout's glyphs from <see cref="FirstGlyph"/> (white space among them
/// draws nothing).
/// </summary>
public readonly record struct GlyphRun(int FirstGlyph, int Count, FontFace Face, float Size, Color Color);
