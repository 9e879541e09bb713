/*
 * Checks the four-part version value: parsing, comparison, numeric codes, display text, JSON and
 * equality. Most cases build a version from its parts or from text and compare the result with a
 * fixed value.
 */
using Keplo.Core.Versions;
using Keplo.Saving;
using Version = Keplo.Core.Versions.Version;

namespace Holdout.Tests.Data.Versions;

public class VersionTests
{
    [Theory]
    [InlineData("1.2.3.4", "1.2.3.5", Version.Category.Build, -1)]
    [InlineData("1.2.3.4", "1.2.3.5", Version.Category.Patch, 0)]
    [InlineData("2.0.0.0", "1.99.99.99", Version.Category.Build, 1)]
    [InlineData("1.5.0.0", "1.2.9.9", Version.Category.Major, 0)]
    public void Comparison(string a, string b, Version.Category category, int sign) =>
        Assert.Equal(sign, Math.Sign(Version.FromBaseString(a).CompareTo(Version.FromBaseString(b), category)));

    /// <summary>
    /// Missing parts become zero, and parts after the fourth are ignored.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 0, 0, 0)]
    [InlineData("3.4.5.6.7", 3, 4, 5, 6)]
    public void FromBaseString(string text, int major, int minor, int patch, int build) =>
        Assert.Equal(new Version(major, minor, patch, build), Version.FromBaseString(text));

    [Theory]
    [InlineData("")]
    [InlineData("1.x")]
    public void FromBaseStringRefusesNonNumbers(string text) => Assert.Throws<FormatException>(() => Version.FromBaseString(text));

    [Fact]
    public void CodesRoundTrip()
    {
        // The code reads as 1|002|003|0004: three digits each for minor and patch, four for build.
        // It exceeds the int range, so the literal is a long.
        var version = Version.FromCode(10020030004);
        Assert.Equal(new Version(1, 2, 3, 4), version);
        Assert.Equal("1.2.3.4", version.ToBaseString());
    }

    /// <summary>
    /// The digit counts set the width of each part: with 2 and 1, 1.2.3 becomes 1|2|03. The row
    /// with 5 and -1 gives 1000 + 2000 + 3, the same as widths 3 and 0 would.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1002003)]
    [InlineData(2, 1, 1203)]
    [InlineData(5, -1, 3003)]
    public void BundleCodes(int patchDigits, int minorDigits, int code) => Assert.Equal(code, new Version(1, 2, 3, 9).GetCode(patchDigits, minorDigits));

    /// <summary>
    /// Each digit of zeros is the minimum width of the part at that position, so "022" turns 1.2.3
    /// into 1.02.03. Depth limits how many parts are written, and depth 0 leaves only the prefix.
    /// </summary>
    [Theory]
    [InlineData(3, "v.", "022", "v.1.02.03")]
    [InlineData(4, "v.", "0223", "v.1.02.03.004")]
    [InlineData(3, "", "003", "1.2.003")]
    [InlineData(2, null, "0223", "1.02")]
    [InlineData(4, null, null, "1.2.3.4")]
    [InlineData(0, "v", "000", "v")]
    public void Texts(int depth, string? prefix, string? zeros, string expected) => Assert.Equal(expected, new Version(1, 2, 3, 4).GetString(depth, prefix, zeros));

    [Fact]
    public void DefaultFormatsAndZeroVersion()
    {
        Assert.Equal("1.2.003", new Version(1, 2, 3, 4).GetString(new VersionFormat()));
        Assert.Equal(1002003, new Version(1, 2, 3, 4).GetCode(new BundleCodeFormat()));
        Assert.Equal("v.0.00.00", Version.ZERO_VERSION.GetString(new VersionFormat(3, "v.", "022")));
    }

    [Fact]
    public void JsonMembersAndEquality()
    {
        var version = new Version(1, 2, 3, 4);
        Assert.Equal("{\"Maj\":1,\"Min\":2,\"P\":3,\"B\":4}", JsonNetDataStorageUtils.Serialize(version));
        Assert.Equal(version, JsonNetDataStorageUtils.Deserialize<Version>("{\"Maj\":1,\"Min\":2,\"P\":3,\"B\":4}"));
        Assert.True(version.Equals((IVersion)new Version(1, 2, 3, 4)));
        Assert.False(version.Equals("1.2.3.4"));
        // Multiplication binds tighter than ^, so the last 397 is applied before the build is
        // mixed in.
        Assert.Equal(((((1 * 397) ^ 2) * 397) ^ 3) * 397 ^ 4, version.GetHashCode());
        Assert.True(new Version(1, 0, 0, 0) < new Version(1, 0, 0, 1));
    }
}
