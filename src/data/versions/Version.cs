/*
 * Holds four ints, reads them from dotted text or a packed long, and writes them as text or as an
 * int code. The relational operators go through CompareTo, which goes from major down to build and
 * stops at the first difference, while Equals and the hash use all four parts. GetString serves
 * display, and ToBaseString gives the plain form that FromBaseString reads back. GetCode has its
 * own layout without the build, so its result is not input for FromCode. As a mutable struct, it
 * is copied on assignment, and a setter changes only that copy.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Keplo.Core.Versions;

/// <summary>A four-part version number; JSON members "Maj", "Min", "P", "B".</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Version : IVersion, IComparable<IVersion>, IEquatable<IVersion>
{
    /// <summary>
    /// Decimal weights of the packed long code. Their ratios leave three digits each for minor and
    /// patch and four for build, so these parts must stay below 1000, 1000 and 10000.
    /// </summary>
    public const long MAJOR_MULT = 10000000000L;
    public const long MINOR_MULT = 10000000L;
    public const long PATCH_MULT = 10000L;

    public static readonly Version ZERO_VERSION = new(0, 0, 0, 0);

    [JsonProperty("Maj")]
    private int _major;

    [JsonProperty("Min")]
    private int _minor;

    [JsonProperty("P")]
    private int _patch;

    [JsonProperty("B")]
    private int _build;

    public Version(int major, int minor, int patch, int build)
    {
        _major = major;
        _minor = minor;
        _patch = patch;
        _build = build;
    }

    /// <summary>
    /// Names the last part that a comparison looks at, from the coarsest to the finest.
    /// </summary>
    public enum Category
    {
        Major = 0,
        Minor = 1,
        Patch = 2,
        Build = 3,
    }

    public int Major
    {
        readonly get => _major;
        set => _major = value;
    }

    public int Minor
    {
        readonly get => _minor;
        set => _minor = value;
    }

    public int Patch
    {
        readonly get => _patch;
        set => _patch = value;
    }

    public int Build
    {
        readonly get => _build;
        set => _build = value;
    }

    /// <summary>
    /// The operators compare all four parts, because the short CompareTo passes Category.Build.
    /// </summary>
    public static bool operator <(Version a, Version b) => a.CompareTo(b) < 0;

    public static bool operator >(Version a, Version b) => a.CompareTo(b) > 0;

    public static bool operator <=(Version a, Version b) => a.CompareTo(b) <= 0;

    public static bool operator >=(Version a, Version b) => a.CompareTo(b) >= 0;

    /// <summary>Splits at "." in the order major, minor, patch, build; missing parts are 0, extra parts ignored.</summary>
    public static Version FromBaseString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var parts = text.Split('.');
        var values = new int[4];
        for (var i = 0; i < parts.Length && i < 4; i++)
        {
            // An empty or non-numeric part, as in "1.x", throws FormatException, and a number
            // beyond the int range throws OverflowException.
            values[i] = int.Parse(parts[i], CultureInfo.InvariantCulture);
        }

        return new Version(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// The remainder removes the higher parts and the division drops the lower ones: 10020030004
    /// gives major 1, minor 2, patch 3 and build 4.
    /// </summary>
    public static Version FromCode(long code) => new(
        (int)(code / MAJOR_MULT),
        (int)(code % MAJOR_MULT / MINOR_MULT),
        (int)(code % MINOR_MULT / PATCH_MULT),
        (int)(code % PATCH_MULT));

    public readonly int CompareTo(IVersion? other) => CompareTo(other, Category.Build);

    /// <summary>Compares part by part, stopping after the part the category names.</summary>
    public readonly int CompareTo(IVersion? other, Category mostSpecificCategory)
    {
        // Any version sorts after null.
        if (other is null)
        {
            return 1;
        }

        // The first differing part decides: 1.2.9 comes before 1.3.0 because of the minor, and the
        // patch is not read.
        var result = _major.CompareTo(other.Major);
        if (result != 0 || mostSpecificCategory == Category.Major)
        {
            return result;
        }

        // With Category.Minor, 1.2.3 and 1.2.9 give 0, since the comparison ends here.
        result = _minor.CompareTo(other.Minor);
        if (result != 0 || mostSpecificCategory == Category.Minor)
        {
            return result;
        }

        result = _patch.CompareTo(other.Patch);
        if (result != 0 || mostSpecificCategory == Category.Patch)
        {
            return result;
        }

        return _build.CompareTo(other.Build);
    }

    public readonly bool Equals(IVersion? other) =>
        other is not null && _major == other.Major && _minor == other.Minor && _patch == other.Patch && _build == other.Build;

    /// <summary>
    /// Accepts any IVersion, so a boxed Version can equal a GameVersion with the same four parts.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is IVersion other && Equals(other);

    public override readonly int GetHashCode()
    {
        // Large parts may wrap here, which is harmless for a hash. Multiplying between the steps
        // makes the order of the parts count.
        unchecked
        {
            var hash = _major;
            hash = (hash * 397) ^ _minor;
            hash = (hash * 397) ^ _patch;
            return (hash * 397) ^ _build;
        }
    }

    public readonly string GetString(VersionFormat format) => GetString(format.Depth, format.Prefix, format.LeadingZeros);

    /// <summary>The prefix, then up to <paramref name="depth"/> parts joined by ".", each filled with zeros to its width.</summary>
    public readonly string GetString(int depth, string? prefix, string? zeros)
    {
        var builder = new StringBuilder();
        if (!string.IsNullOrEmpty(prefix))
        {
            builder.Append(prefix);
        }

        Span<int> parts = [_major, _minor, _patch, _build];
        // A depth above 4 still writes four parts; 0 or less leaves only the prefix.
        for (var i = 0; i < 4 && i < depth; i++)
        {
            if (i > 0)
            {
                builder.Append('.');
            }

            var width = zeros is not null && zeros.Length > i ? zeros[i] - '0' : 0;
            AppendFilled(builder, parts[i], width);
        }

        return builder.ToString();
    }

    public readonly int GetCode(BundleCodeFormat bundleFormat) => GetCode(bundleFormat.PatchDigits, bundleFormat.MinorDigits);

    /// <summary>major x 10^(p+m) + minor x 10^p + patch, with p and m limited to 0..3; the build does not enter.</summary>
    public readonly int GetCode(int patchDigits, int minorDigits)
    {
        // The limits keep the largest power at 10^6. With 3 and 3 digits, 1.2.3 gives 1002003.
        // Codes follow the version order only while minor and patch fit their digits.
        var p = Math.Clamp(patchDigits, 0, 3);
        var m = Math.Clamp(minorDigits, 0, 3);
        unchecked
        {
            // The result wraps instead of throwing when it leaves the int range, as with major
            // 2148 at 3 and 3 digits.
            return (_major * Pow10(p + m)) + (_minor * Pow10(p)) + _patch;
        }
    }

    /// <summary>
    /// The invariant culture keeps the text the same on every machine.
    /// </summary>
    public readonly string ToBaseString() => string.Create(CultureInfo.InvariantCulture, $"{_major}.{_minor}.{_patch}.{_build}");

    public override readonly string ToString() => ToBaseString();

    private static void AppendFilled(StringBuilder builder, int value, int width)
    {
        // Each branch handles one number of digits: at width 3, 7 gets two zeros and 42 gets one.
        // A number that already fills its width falls through and is written as it is.
        if (width >= 2 && value < 10)
        {
            builder.Append('0', width - 1);
        }
        else if (width >= 3 && value < 100)
        {
            builder.Append('0', width - 2);
        }
        else if (width >= 4 && value < 1000)
        {
            builder.Append('0', width - 3);
        }

        builder.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An exponent of 0 gives 1, so a part with no digits after it is not scaled.
    /// </summary>
    private static int Pow10(int exponent)
    {
        var result = 1;
        for (var i = 0; i < exponent; i++)
        {
            result *= 10;
        }

        return result;
    }
}
