namespace Engine.UI.Text;

/// <summary>
/// Where a rasterised glyph sits in a <see cref="GlyphAtlas"/> (pixels, y down) and how its bitmap lies relative to
/// the pen on the baseline at <see cref="PixelSize"/>; scale the offsets and size by (drawn size / PixelSize).
/// </summary>
public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int OffsetX, int OffsetY, int PixelSize);
