/*
 * Stores a colour as four bytes and carries the hex text format for both colour types. Conversion
 * from Color clamps and rounds each channel through ToByte. Parsing strips one optional '#', picks
 * the short or long form by the number of digits left, and rejects the text at the first character
 * that is not a hex digit.
 */
using System.Globalization;

namespace Engine;

/// <summary>A colour of four bytes.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color32(Color c) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public readonly string ToHex(bool withAlpha = false) =>
        withAlpha
            ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}");

    public static bool TryParseHex(string? text, out Color32 color)
    {
        // Assigned before any check, so each failing return leaves opaque white in the result.
        color = new Color32(255, 255, 255, 255);
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var span = text.AsSpan();
        if (span[0] == '#')
        {
            span = span[1..];
        }

        switch (span.Length)
        {
            case 3:
            case 4:
            {
                Span<byte> parts = stackalloc byte[4];
                // Alpha starts opaque and is overwritten only when a fourth digit is present.
                parts[3] = 255;
                for (var i = 0; i < span.Length; i++)
                {
                    var v = HexDigit(span[i]);
                    if (v < 0)
                    {
                        return false;
                    }

                    // Multiplying by 17 repeats the digit, as short notation requires: 8 becomes
                    // 136 (0x88) and F becomes 255 (0xFF).
                    parts[i] = (byte)(v * 17);
                }

                color = new Color32(parts[0], parts[1], parts[2], parts[3]);
                return true;
            }

            case 6:
            case 8:
            {
                Span<byte> parts = stackalloc byte[4];
                parts[3] = 255;
                // Two digits make one channel, so six digits fill three and leave alpha at 255;
                // "80" gives 8 * 16 + 0 = 128.
                for (var i = 0; i < span.Length / 2; i++)
                {
                    var hi = HexDigit(span[i * 2]);
                    var lo = HexDigit(span[i * 2 + 1]);
                    if (hi < 0 || lo < 0)
                    {
                        return false;
                    }

                    parts[i] = (byte)(hi * 16 + lo);
                }

                color = new Color32(parts[0], parts[1], parts[2], parts[3]);
                return true;
            }

            default:
                return false;
        }
    }

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping comes first because a value such as 1.2 would give 306, too large for a byte.
    /// Rounding sends exact halves to the even number: 0.5 gives 127.5, stored as 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// Returns -1 for anything but a hex digit; callers must test for it before casting to byte.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
