using System.Numerics;

namespace Engine.UI.Text;

/// <summary>
/// Implemented by drawing backends that can show text; a headless backend does not, and callers then draw nothing.
/// Positions are window pixels from the top-left corner, y down.
/// </summary>
public interface ITextDrawBackend
{
    /// <summary>
    /// Draws a layout with its box's top-left corner at <paramref name="origin"/>, one layout unit being
    /// <paramref name="scale"/> pixels (glyphs are rasterised at the scaled size), each glyph's colour times
    /// <paramref name="tint"/>.
    /// </summary>
    void DrawText(TextLayout layout, Vector2 origin, float scale, Color tint);
}
