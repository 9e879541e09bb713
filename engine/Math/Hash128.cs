/*
 * Keeps a 128-bit value as two 64-bit halves, made from text by hashing or read back from its
 * hexadecimal form. ToString and TryParse mirror each other: the first 16 digits are High and the
 * last 16 are Low.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Engine;

/// <summary>A 128-bit hash value, written as 32 hexadecimal digits.</summary>
public readonly struct Hash128 : IEquatable<Hash128>
{
    public Hash128(ulong high, ulong low)
    {
        High = high;
        Low = low;
    }

    public ulong High { get; }

    public ulong Low { get; }

    /// <summary>
    /// All zero bits mean "no hash", which is also what default and a failed TryParse give.
    /// </summary>
    public bool IsValid => High != 0 || Low != 0;

    /// <summary>A stable hash of a text (MD5 of its UTF-8 bytes; identity, not security).</summary>
    public static Hash128 Compute(string text)
    {
        Span<byte> digest = stackalloc byte[16];
        MD5.HashData(Encoding.UTF8.GetBytes(text), digest);
        // BitConverter reads in the machine's byte order, so on little-endian hardware each half
        // prints with its digest bytes reversed: 01 02 ... 08 shows as 0807060504030201.
        return new Hash128(BitConverter.ToUInt64(digest[..8]), BitConverter.ToUInt64(digest[8..]));
    }

    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        if (text is null || text.Length != 32)
        {
            return false;
        }

        if (!ulong.TryParse(text.AsSpan(0, 16), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hi) ||
            !ulong.TryParse(text.AsSpan(16), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var lo))
        {
            return false;
        }

        hash = new Hash128(hi, lo);
        return true;
    }

    public bool Equals(Hash128 other) => High == other.High && Low == other.Low;

    public override bool Equals(object? obj) => obj is Hash128 h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(High, Low);

    public static bool operator ==(Hash128 a, Hash128 b) => a.Equals(b);
    public static bool operator !=(Hash128 a, Hash128 b) => !a.Equals(b);

    /// <summary>
    /// Padding each half to 16 digits keeps leading zeros, without which TryParse would reject the
    /// length.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{High:x16}{Low:x16}");
}
