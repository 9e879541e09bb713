namespace Engine.UI.Text;

/// <summary>
/// One character or inline sprite of a text after markup, with the style in force where it stands. <see cref="Size"/>
/// is the size a tag set, or 0 for the label's own size; <see cref="SourceIndex"/> is where it stands in the markup.
/// </summary>
public readonly record struct TextElement(
    TextElementKind Kind,
    int Codepoint,
    FontStyle Style,
    float Size,
    bool HasColor,
    Color Color,
    string? SpriteName,
    int SourceIndex)
{
    public bool IsWhiteSpace => Kind == TextElementKind.Character && (Codepoint == ' ' || Codepoint == '\t' || Codepoint == 0xA0 || Codepoint == 0x3000 || (Codepoint >= 0x2000 && Codepoint <= 0x200A));
}
