/*
 * Checks how markup becomes a flat list of elements, each a character, line break or inline sprite
 * that carries its own style, colour, size and source index. The helpers parse a string and join
 * the characters back together, so most cases compare plain text. The rule behind many rows is
 * that a tag is either understood in full and removed, or left in the text exactly as written.
 */
using Engine.UI.Text;

namespace Engine.Tests.UI.Text;

public sealed class RichTextParserTests
{
    private static List<TextElement> Parse(string text, bool rich = true)
    {
        var list = new List<TextElement>();
        RichTextParser.Parse(text, list, rich);
        return list;
    }

    /// <summary>
    /// Sprites are left out. Line breaks stay in, and their codepoint gives the "\n" that the
    /// "a\r\nb" row expects.
    /// </summary>
    private static string Chars(List<TextElement> elements) =>
        string.Concat(elements.Where(e => e.Kind != TextElementKind.Sprite).Select(e => char.ConvertFromUtf32(e.Codepoint)));

    /// <summary>
    /// A closing tag with nothing open stays as text, while a valid opening tag is removed even if
    /// it is never closed. In "&lt;&lt;b&gt;&gt;" the first '&lt;' starts no tag and is kept,
    /// "&lt;b&gt;" is consumed, and the last '&gt;' is kept, which leaves "&lt;&gt;".
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b>", "bold")]
    [InlineData("<B>x</B><I>y</I>", "xy")]
    [InlineData("<color=#FF0000>abc</color>", "abc")]
    [InlineData("<color=#00ff00ff>lime</color>", "lime")]
    [InlineData("<color=\"#FF0000\">q</color>", "q")]
    [InlineData("<size=20>big</size>", "big")]
    [InlineData("<b><color=#FF0000>abc</color></b>", "abc")]
    [InlineData("a\r\nb", "a\nb")]
    // Malformed markup stays as written.
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<3 you", "<3 you")]
    [InlineData("</b>x", "</b>x")]
    [InlineData("x</color>", "x</color>")]
    [InlineData("<color=red>x", "<color=red>x")]
    [InlineData("<color=#FF00>x", "<color=#FF00>x")]
    [InlineData("<color=#GG0000>x", "<color=#GG0000>x")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<size=-4>x", "<size=-4>x")]
    [InlineData("<sprite>x", "<sprite>x")]
    [InlineData("<sprite name=\"a>x", "<sprite name=\"a>x")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<b", "<b")]
    [InlineData("<<b>>", "<>")]
    [InlineData("<>", "<>")]
    [InlineData("<b>open to the end", "open to the end")]
    public void Characters_after_markup(string markup, string expected)
    {
        Assert.Equal(expected, Chars(Parse(markup)));
    }

    [Fact]
    public void Rich_text_off_keeps_every_tag()
    {
        Assert.Equal("<b>x</b>", Chars(Parse("<b>x</b>", rich: false)));
    }

    [Fact]
    public void Styles_nest_and_unwind()
    {
        // The tags overlap instead of nesting: "</b>" comes while italic is still open and must
        // end only bold, so 'd' is italic.
        var e = Parse("a<b>b<i>c</b>d</i>e");
        Assert.Equal(
            new[] { FontStyle.Regular, FontStyle.Bold, FontStyle.BoldItalic, FontStyle.Italic, FontStyle.Regular },
            e.Select(x => x.Style).ToArray());
    }

    [Fact]
    public void Colours_and_sizes_stack()
    {
        // Closing a tag returns to the enclosing value, not to the default: red, blue, red again,
        // then none for 'n'. The sizes of the last three characters go 10, 30, 10 in the same way.
        var e = Parse("<color=#FF0000>r<color=#0000FF80>b</color>r</color>n<size=10>s<size=30>l</size>s</size>");
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)e[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 128), (Color32)e[1].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)e[2].Color);
        Assert.False(e[3].HasColor);
        Assert.Equal(new[] { 10f, 30f, 10f }, e.Skip(4).Select(x => x.Size).ToArray());
        // A size of 0 means that no size tag applies.
        Assert.True(e.Take(4).All(x => x.Size == 0f));
    }

    /// <summary>
    /// Attributes may come in either order, and the name may be in double quotes, single quotes or
    /// none. A colour without alpha digits is opaque, so #FF0000 reads back as #FF0000FF.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"coin\">", "coin", false, "")]
    [InlineData(" <sprite name=\"gem\" color=#FF0000>", "gem", true, "#FF0000FF")]
    [InlineData("<sprite name=\"gem\" color=#00FF0080>", "gem", true, "#00FF0080")]
    [InlineData("<sprite name=star>", "star", false, "")]
    [InlineData("<sprite color=#FFFFFF name='x y'>", "x y", true, "#FFFFFFFF")]
    public void Inline_sprites(string markup, string name, bool tinted, string hex)
    {
        var sprite = Assert.Single(Parse(markup), e => e.Kind == TextElementKind.Sprite);
        Assert.Equal(name, sprite.SpriteName);
        Assert.Equal(tinted, sprite.HasColor);
        if (tinted)
        {
            Assert.Equal(hex, sprite.Color.ToHex(withAlpha: true));
        }
    }

    /// <summary>
    /// One bad part rejects the whole tag, even beside a valid name: an unknown attribute, an
    /// unreadable colour, an empty name or a value on the tag itself.
    /// </summary>
    [Theory]
    [InlineData("<sprite name=\"a\" tint=1>")]
    [InlineData("<sprite name=\"a\" color=#XYZ>")]
    [InlineData("<sprite name=\"\">")]
    [InlineData("<sprite=3>")]
    public void Bad_sprite_tags_are_plain_text(string markup)
    {
        var elements = Parse(markup);
        Assert.DoesNotContain(elements, e => e.Kind == TextElementKind.Sprite);
        Assert.Equal(markup, Chars(elements));
    }

    [Fact]
    public void Source_indices_point_into_the_markup_and_surrogates_join()
    {
        var e = Parse("<b>a</b>\U0001F600\n");
        Assert.Equal(3, e[0].SourceIndex);
        Assert.Equal(0x1F600, e[1].Codepoint);
        // "<b>a</b>" fills indices 0 to 7, so the emoji starts at 8. Its two UTF-16 units become
        // one element with the full codepoint.
        Assert.Equal(8, e[1].SourceIndex);
        Assert.Equal(TextElementKind.LineBreak, e[2].Kind);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("<b>Hi</b> <sprite name=\"x\">there", "Hi there")]
    public void Strip_tags(string? markup, string expected)
    {
        // Null gives an empty string. A sprite vanishes with its tag, but the space before it
        // stays.
        Assert.Equal(expected, RichTextParser.StripTags(markup));
    }
}
