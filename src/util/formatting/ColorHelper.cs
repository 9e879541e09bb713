/*
 * Cuts a hex colour text into two-digit pairs and scales each byte to the 0 to 1 range.
 */
using System.Globalization;
using Engine;

namespace Keplo.Utils.Helpers;

public static class ColorHelper
{
    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the "#" optional) to a colour; alpha is 1 without the last pair.</summary>
    public static Color ConvertStringToColor(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        hex = hex.Replace("#", string.Empty, StringComparison.Ordinal);
        // About 1/255, so the pair 80 (128) becomes roughly 0.502.
        const float scale = 0.003921569f;
        var r = ParsePair(hex, 0);
        var g = ParsePair(hex, 2);
        var b = ParsePair(hex, 4);
        // At lengths other than eight, anything past the sixth digit is ignored.
        var a = hex.Length == 8 ? ParsePair(hex, 6) : 255;
        return new Color(r * scale, g * scale, b * scale, hex.Length == 8 ? a * scale : 1f);
    }

    /// <summary>
    /// Throws when the text ends before the pair is complete; " F" reads as 15.
    /// </summary>
    private static byte ParsePair(string hex, int start) =>
        byte.Parse(hex.Substring(start, 2), NumberStyles.HexNumber | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture);
}
