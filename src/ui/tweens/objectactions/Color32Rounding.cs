using Engine;

namespace Keplo.Tweens.ObjectActions;

/// <summary>A colour as it stands after a trip through 8 bits per channel, halves rounding to even.</summary>
internal static class Color32Rounding
{
    public static Color Quantize(Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static float Channel(float v) => MathF.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.ToEven) / 255f;
}
