namespace Engine.Rendering;

/// <summary>Pixel formats; the numbers are the ones authored data uses.</summary>
public enum TextureFormat
{
    Alpha8 = 1,
    Rgb24 = 3,
    Rgba32 = 4,
    Rgba4444 = 13,

    /// <summary>One 16-bit float channel.</summary>
    RHalf = 15,

    /// <summary>Four 16-bit float channels.</summary>
    RgbaHalf = 17,

    /// <summary>One 32-bit float channel.</summary>
    RFloat = 18,

    /// <summary>Four 32-bit float channels.</summary>
    RgbaFloat = 20,
}
