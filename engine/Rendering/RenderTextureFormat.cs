namespace Engine.Rendering;

/// <summary>Colour formats of render textures.</summary>
public enum RenderTextureFormat
{
    /// <summary>The platform's usual 8-bit RGBA.</summary>
    Default,
    Argb32,
    Rgb565,
    ArgbHalf,
    R8,
}
