/*
 * Checks that ColorHelper turns hex text, with or without "#", into channels from 0 to 1, and
 * which exception each kind of bad text raises.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.formatting;

public class ColorHelperTests
{
    /// <summary>
    /// Each digit pair is a byte divided by 255, so 80 gives 128 / 255 = 0.5019608. Without a
    /// fourth pair alpha is 1; digits after the eighth are ignored, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00ff00", 0f, 1f, 0f, 1f)]
    [InlineData("#0000FF00", 0f, 0f, 1f, 0f)]
    [InlineData("#80808080", 0.5019608f, 0.5019608f, 0.5019608f, 0.5019608f)]
    [InlineData("#808080FFAA", 0.5019608f, 0.5019608f, 0.5019608f, 1f)]
    public void HexTextsBecomeColours(string hex, float r, float g, float b, float a)
    {
        var c = ColorHelper.ConvertStringToColor(hex);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(a, c.A, 5);
    }

    [Fact]
    public void ShortAndMissingTextsFail()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ColorHelper.ConvertStringToColor("#FFF"));
        Assert.Throws<ArgumentNullException>(() => ColorHelper.ConvertStringToColor(null!));
        Assert.Throws<FormatException>(() => ColorHelper.ConvertStringToColor("GG0000"));
    }
}
