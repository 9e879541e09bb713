/*
 * Fixes the text that FileUtils.GetReadableBytesSize gives for sizes from bytes to exabytes,
 * including the unit boundaries, negative values and the decimal separator of the current culture.
 */
using Holdout.Tests.Core.Support;
using Keplo.Core.Utils;

namespace Holdout.Tests.Core.Utils;

public class FileUtilsTests
{
    /// <summary>
    /// Units step by 1024, so 1536 becomes 1.5 KB. Fractions are cut to three digits, not rounded:
    /// long.MaxValue stays at 7.999 EB. Negative sizes remain in bytes, even at -4096.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(512L, "512 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1024L, "1 KB")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1048575L, "1023.999 KB")]
    [InlineData(1048576L, "1 MB")]
    [InlineData(1073741824L, "1 GB")]
    [InlineData(5492165909L, "5.114 GB")] // the low 20 bits go before the division, so not 5.115
    [InlineData(1L << 40, "1 TB")]
    [InlineData(1L << 50, "1 PB")]
    [InlineData(1L << 60, "1 EB")]
    [InlineData(long.MaxValue, "7.999 EB")]
    [InlineData(-5L, "-5 B")]
    [InlineData(-4096L, "-4096 B")]
    public void ReadableBytesSize(long bytes, string expected)
    {
        using var culture = new CultureScope();
        Assert.Equal(expected, FileUtils.GetReadableBytesSize(bytes));
    }

    [Fact]
    public void ReadableBytesSizeUsesTheCurrentCulturesSeparator()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,5 KB", FileUtils.GetReadableBytesSize(1536));
    }
}
