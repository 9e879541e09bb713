using Engine;

namespace Keplo.Core.ExtensionMethods;

/// <summary>Channel replacement, multiplication and clamping of colours; the argument is never changed.</summary>
public static class ColorExtensionMethods
{
    public static Color WithR(this Color c, float r) => new(r, c.G, c.B, c.A);

    public static Color WithG(this Color c, float g) => new(c.R, g, c.B, c.A);

    public static Color WithB(this Color c, float b) => new(c.R, c.G, b, c.A);

    /// <summary>The colour with another alpha: the usual way to fade it.</summary>
    public static Color WithA(this Color c, float a) => new(c.R, c.G, c.B, a);

    public static Color WithRGB(this Color c, float r, float g, float b) => new(r, g, b, c.A);

    public static Color MultiplyComponents(this Color c, float r, float g, float b) => new(c.R * r, c.G * g, c.B * b, c.A);

    public static Color MultiplyComponents(this Color c, float r, float g, float b, float a) => new(c.R * r, c.G * g, c.B * b, c.A * a);

    public static Color MultiplyRGB(this Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale, c.A);

    public static Color MultiplyRGBA(this Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale, c.A * scale);

    /// <summary>Each channel clamped to [0, 1].</summary>
    public static Color Clamp(this Color c) => new(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B), Clamp01(c.A));

    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;
}
