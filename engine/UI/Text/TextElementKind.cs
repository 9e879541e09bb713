namespace Engine.UI.Text;

public enum TextElementKind
{
    /// <summary>A character to draw (white space included).</summary>
    Character,

    /// <summary>A line feed.</summary>
    LineBreak,

    /// <summary>An inline sprite.</summary>
    Sprite,
}
