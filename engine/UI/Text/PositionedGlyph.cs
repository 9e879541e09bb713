namespace Engine.UI.Text;

/// <summary>
/// One laid-out character or sprite. Coordinates are in the text box with the origin at its top-left corner and y
/// growing downwards: <see cref="X"/> is the pen position, <see cref="Baseline"/> the line's baseline, and
/// <see cref="Bounds"/> the rectangle that the glyph's outline, sprite or placeholder covers.
/// </summary>
public readonly record struct PositionedGlyph(
    LayoutGlyphKind Kind,
    int Codepoint,
    int GlyphIndex,
    FontFace Face,
    FontStyle Style,
    float Size,
    float X,
    float Baseline,
    float Advance,
    Rect Bounds,
    Color Color,
    bool Visible,
    int CharacterIndex,
    int SourceIndex,
    int Line,
    TextSprite? Sprite,
    string? SpriteName)
{
    /// <summary>Whether the glyph puts something on screen (visible and not white space).</summary>
    public bool Draws => Visible && Kind != LayoutGlyphKind.WhiteSpace;
}
