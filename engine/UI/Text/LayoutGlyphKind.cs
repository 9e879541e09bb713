namespace Engine.UI.Text;

public enum LayoutGlyphKind
{
    /// <summary>An outline from the font.</summary>
    Glyph,

    /// <summary>Space or tab: takes room, draws nothing.</summary>
    WhiteSpace,

    /// <summary>A character the font lacks: drawn as a placeholder box.</summary>
    MissingGlyph,

    Sprite,

    /// <summary>A sprite name the sprite set lacks: drawn as a placeholder box.</summary>
    MissingSprite,
}
