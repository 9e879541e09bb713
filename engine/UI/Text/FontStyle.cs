namespace Engine.UI.Text;

/// <summary>The face of a font family that a run of text uses.</summary>
[Flags]
public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = Bold | Italic,
}
