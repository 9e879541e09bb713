/*
 * Checks the markup that RichTextBuilder writes for colours, bold text and sprites, and what
 * Export does to the buffer. The chains run on the shared CachedBuilder, so each starts with Reset
 * and ends with a clearing Export; the export test uses a builder of its own.
 */
using Engine;
using Keplo.GlossoUtils;

namespace Holdout.Tests.util.localization;

public sealed class RichTextBuilderTests
{
    /// <summary>
    /// Tags come out exactly as called: nothing closes an open tag or rejects a stray end tag.
    /// Channels are clamped to 0..1 and then scaled to 255, so 2 gives FF, -1 gives 00 and 0.1
    /// gives 25.5, rounded to 26, or 1A. Sprites bring their own leading space.
    /// </summary>
    public static TheoryData<Func<RichTextBuilder, RichTextBuilder>, string> Chains => new()
    {
        { b => b.BeginColorRGB(Color.Red).AddText("abc").EndColor(), "<color=#FF0000>abc</color>" },
        { b => b.BeginBold().BeginColorRGB(Color.Red).AddText("abc").EndColor().EndBold(), "<b><color=#FF0000>abc</color></b>" },
        { b => b.BeginColor("12ab").AddText("x"), "<color=#12ab>x" },
        { b => b.BeginColorRGB(new Color(1f, 1f, 1f, 0.5f)), "<color=#FFFFFF>" },
        { b => b.BeginColorRGBA(new Color(0f, 0.5f, 1f, 0.5f)), "<color=#0080FF80>" },
        { b => b.BeginColorRGB(new Color(2f, -1f, 0.1f)), "<color=#FF001A>" },
        { b => b.AddLetrixSprite("coin"), " <sprite name=\"coin\">" },
        { b => b.AddText("5").AddLetrixHexColoredSprite("gem", "00FF00"), "5 <sprite name=\"gem\" color=#00FF00>" },
        { b => b.AddLetrixColoredRGBSprite("gem", Color.Blue), " <sprite name=\"gem\" color=#0000FF>" },
        { b => b.AddLetrixColoredRGBASprite("gem", Color.Clear), " <sprite name=\"gem\" color=#00000000>" },
        { b => b.AddText("<b>").EndColor(), "<b></color>" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void ChainsWriteTheirMarkup(Func<RichTextBuilder, RichTextBuilder> chain, string expected) =>
        Assert.Equal(expected, chain(RichTextBuilder.CachedBuilder.Reset()).Export(true));

    /// <summary>
    /// 0.5 scales to 127.5 and rounds to 128, or 80 in hex; the next two rows are 128/255 and
    /// 127/255, which must come back as 80 and 7F.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "80")]
    [InlineData(0.501960814f, "80")]
    [InlineData(0.498039216f, "7F")]
    [InlineData(1f, "FF")]
    public void ChannelsAreRoundedHalfToEven(float channel, string hex) =>
        Assert.Equal("<color=#" + hex + "0000>", RichTextBuilder.CachedBuilder.Reset().BeginColorRGB(new Color(channel, 0f, 0f)).Export(true));

    [Fact]
    public void ExportWithoutClearingKeepsTheText()
    {
        var builder = new RichTextBuilder(new System.Text.StringBuilder());
        builder.AddText("a").BeginBold();
        // Passing false leaves the buffer intact, so the second export returns the same text
        // before it clears.
        Assert.Equal("a<b>", builder.Export(false));
        Assert.Equal("a<b>", builder.Export(true));
        Assert.Equal(string.Empty, builder.Export(false));
    }

    [Fact]
    public void TheSharedBuilderIsOneInstance() => Assert.Same(RichTextBuilder.CachedBuilder, RichTextBuilder.CachedBuilder);
}
