/*
 * Checks the number texts FormatHelper writes for long, float and double values: a comma between
 * groups of three and a point before decimals, whatever the current culture. The double form also
 * takes a number of decimals and a grouping switch.
 */
using Holdout.Tests.Support;
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.formatting;

public sealed class FormatHelperTests : IDisposable
{
    // A culture with "," as its decimal mark shows that the texts do not follow the user's culture.
    private readonly CulturePin _culture = new("de-DE");

    public void Dispose() => _culture.Dispose();

    /// <summary>
    /// The sign must not count as a digit, or -100 would become "-,100". long.MinValue has no
    /// positive counterpart in a long, so code that simply negates the value first would break on
    /// that row.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1,000")]
    [InlineData(-100L, "-100")]
    [InlineData(-1000L, "-1,000")]
    [InlineData(123456L, "123,456")]
    [InlineData(-123456L, "-123,456")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(-1234567L, "-1,234,567")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void LongsAreGroupedInThrees(long value, string expected) => Assert.Equal(expected, FormatHelper.FormatLargeNumber(value));

    [Theory]
    [InlineData(1234.5f, "1,234.5")]
    [InlineData(-1234.5f, "-1,234.5")]
    [InlineData(999.25f, "999.25")]
    [InlineData(1000000f, "1,000,000")]
    public void FloatsAreGroupedInThrees(float value, string expected) => Assert.Equal(expected, FormatHelper.FormatLargeNumber(value));

    /// <summary>
    /// The decimals argument is a minimum: 1234.5 with 2 gains a zero, while 0.125 with 1 keeps all
    /// three digits.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 2, true, "1,234.50")]
    [InlineData(1234.5, 0, true, "1,234.5")]
    [InlineData(1234.5, 0, false, "1234.5")]
    [InlineData(1234, 2, false, "1234.00")]
    [InlineData(1234, 2, true, "1,234.00")]
    [InlineData(0.125, 1, true, "0.125")]
    [InlineData(-9876543.25, 3, true, "-9,876,543.250")]
    [InlineData(12, 0, true, "12")]
    public void DoublesPadDecimalsAndGroupOnRequest(double value, int decimals, bool group, string expected) =>
        Assert.Equal(expected, FormatHelper.FormatLargeNumber(value, decimals, group));

    [Fact]
    public void TheDoubleFormLeavesTheSharedBuilderAlone()
    {
        // The builder is static and may hold text from earlier use, so it is emptied before the
        // marker goes in.
        StringHelper.ResetStringBuilder();
        StringHelper.StringBuilder.Append("keep");
        FormatHelper.FormatLargeNumber(1234.5, 2, true);
        Assert.Equal("keep", StringHelper.StringBuilder.ToString());
    }
}
