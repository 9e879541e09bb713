namespace Engine.Rendering;

/// <summary>Pixel formats; the numbers are the ones authored data uses.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    Rgb24 = 3,
    Rgba32 = 4,
    Rgba4444 = 13,
}
