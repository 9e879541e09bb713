/*
 * Converts colours to and from hexadecimal text. Hex writes eight digits without a leading "#",
 * while TryParseHtml requires one, so text from Hex needs that prefix before it can be read back.
 * The renderer wrappers put Hex into their state keys.
 */
using System.Globalization;
using Engine;

namespace Quenza.Framework.Renderers;

/// <summary>Colours as eight hexadecimal digits RRGGBBAA and back (the HTML colour forms #RGB, #RGBA, #RRGGBB, #RRGGBBAA).</summary>
public static class ColorText
{
    public static string Hex(Color color)
    {
        Color32 c = color;
        return string.Create(8, c, static (span, c) =>
        {
            // X2 pads each byte to two digits (10 becomes 0A), so the four slices fill all eight
            // characters.
            c.R.TryFormat(span[0..2], out _, "X2", CultureInfo.InvariantCulture);
            c.G.TryFormat(span[2..4], out _, "X2", CultureInfo.InvariantCulture);
            c.B.TryFormat(span[4..6], out _, "X2", CultureInfo.InvariantCulture);
            c.A.TryFormat(span[6..8], out _, "X2", CultureInfo.InvariantCulture);
        });
    }

    /// <summary>Reads an HTML colour ("#" and 3, 4, 6 or 8 hexadecimal digits); false for anything else.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        color = Color.White;
        if (text.Length < 2 || text[0] != '#')
        {
            return false;
        }

        var digits = text.AsSpan(1);
        // Hex parsing takes no sign or blanks and fails beyond 32 bits; lengths such as 5 or 7
        // pass here and are refused by the switch.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        switch (digits.Length)
        {
            case 3:
                // Multiplying a digit by 17 doubles it: 0xA becomes 0xAA (170), so #F80 gives 255,
                // 136, 0.
                color = new Color32((byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17), 255);
                return true;
            case 4:
                color = new Color32((byte)(((v >> 12) & 0xF) * 17), (byte)(((v >> 8) & 0xF) * 17), (byte)(((v >> 4) & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            case 6:
                color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
                return true;
            case 8:
                color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            default:
                return false;
        }
    }
}
