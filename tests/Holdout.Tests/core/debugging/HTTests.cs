/*
 * Pins the exact markup produced by the string shortcuts for colour, bold and separators, since
 * callers elsewhere depend on the text.
 */
using Engine;
using Keplo.Core.Debugging.HtmlBuilder;

namespace Holdout.Tests.Core.Debugging;

public class HTTests
{
    [Fact]
    public void ShortcutsOtherAreasRelyOn()
    {
        Assert.Equal("<color=#00ff00ff>100%</color>", "100%".Lime().ToString());
        Assert.Equal("<color=#ff0000ff>(Invalid)</color>", "(Invalid)".Red().ToString());
        Assert.Equal("<color=#ffff00ff>Name</color>", "Name".Yellow().ToString());
        Assert.Equal("<b>IAds</b>", "IAds".Bold().ToString());
    }

    /// <summary>
    /// A Color value gives upper-case hex with alpha, while the named shortcuts above give lower
    /// case.
    /// </summary>
    [Fact]
    public void ColourValueBecomesUpperCaseHex() =>
        Assert.Equal("<color=#FF0000FF>x</color>", "x".Color(new Color(1f, 0f, 0f, 1f)).ToString());

    [Fact]
    public void ShortcutOnAValueWrapsEverythingAddedBefore()
    {
        // Italic covers only "a"; Bold then encloses the whole joined value.
        var value = ("a" / RichText.ITALIC) + "b";
        Assert.Equal("<b><i>a</i>b</b>", value.Bold().ToString());
    }

    [Fact]
    public void SeparatorsFollowTheText() =>
        Assert.Equal("a/", "a".Slash().ToString());
}
