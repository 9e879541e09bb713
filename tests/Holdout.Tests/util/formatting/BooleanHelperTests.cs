/*
 * Checks which texts BooleanHelper reads as true or false, running each through the throwing form
 * and the Try form so that the two stay in step. Case is ignored, and empty text counts as false,
 * not as an error.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.formatting;

public class BooleanHelperTests
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData("t", true)]
    [InlineData("Yes", true)]
    [InlineData("y", true)]
    [InlineData("On", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("F", false)]
    [InlineData("no", false)]
    [InlineData("N", false)]
    [InlineData("OFF", false)]
    [InlineData("", false)]
    public void RecognisedTexts(string text, bool expected)
    {
        Assert.Equal(expected, BooleanHelper.ToBoolean(text));
        Assert.True(BooleanHelper.TryParseBoolean(text, out var value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The second row shows that input is not trimmed, the third that a valid first line does not
    /// make the whole text valid.
    /// </summary>
    [Theory]
    [InlineData("maybe")]
    [InlineData(" true")]
    [InlineData("yes\nno")]
    public void OtherTextsAreRejected(string text)
    {
        var e = Assert.Throws<FormatException>(() => BooleanHelper.ToBoolean(text));
        Assert.Equal("ConfigValue '" + text + "' is not a boolean value", e.Message);
        Assert.False(BooleanHelper.TryParseBoolean(text, out var value));
        Assert.False(value);
    }

    /// <summary>
    /// Null is refused, unlike empty text.
    /// </summary>
    [Fact]
    public void NullFails() => Assert.Throws<ArgumentNullException>(() => BooleanHelper.ToBoolean(null!));
}
