/*
 * Fixes the layout of log headers: a bracketed caller, an optional method name, then the message,
 * each followed by a space.
 */
using Keplo.Core.Debugging.HtmlBuilder;

namespace Holdout.Tests.Core.Debugging;

public class LogTests
{
    [Fact]
    public void HeaderWithMethodFollowedByMessage() =>
        Assert.Equal("[DataStorageUtils] Save text", (Log.I("DataStorageUtils", "Save") + "text").ToString());

    [Fact]
    public void ObjectCallerUsesItsClassNameWithoutNamespace()
    {
        Assert.Equal("[LogTests] ", Log.I(this).ToString());
        Assert.Equal("[LogTests] Run ", Log.I(this, "Run", LogCP.Red).ToString());
    }

    /// <summary>
    /// The width includes both brackets, so 10 leaves 8 characters. Five letters get three spaces,
    /// eight fit exactly, and thirteen are cut to seven plus a "+".
    /// </summary>
    [Theory]
    [InlineData("Abcde", 10, "[Abcde   ] ")]
    [InlineData("Abcdefghijklm", 10, "[Abcdefg+] ")]
    [InlineData("Abcdefgh", 10, "[Abcdefgh] ")]
    public void WidthFitsTheBracketedName(string name, int width, string expected)
    {
        var header = Log.I(name, width).ToString();
        Assert.Equal(expected, header);
        // TrimEnd removes the space after the closing bracket, which is not part of the width.
        Assert.Equal(width, header.TrimEnd().Length);
    }

    [Fact]
    public void WidthBelowThreeIsRefused() =>
        Assert.Throws<ArgumentException>(() => Log.EnsureConstantLength("abc", 2));

    [Fact]
    public void PresetsUseTheDarkVariant() =>
        Assert.Equal("<color=#FF5947>x</color>", ("x" / LogCP.Red.Color).ToString());
}
