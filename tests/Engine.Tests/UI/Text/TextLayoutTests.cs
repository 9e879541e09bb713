/*
 * Checks TextLayout.Build by laying out short strings and comparing the resulting lines, glyphs
 * and runs with numbers worked out from the font itself. The tests go through Lay, which starts
 * from one font size and lets the test change the settings, or call Build directly where the font
 * or the layout object matters. Expected widths and heights come from Advance and
 * NaturalLineHeight, so they follow the metrics of the loaded font instead of fixed pixel values.
 * TestFont is shared by the tests, while each call of Lay makes its own settings and layout.
 */
using Engine.Tests.Support;
using Engine.UI.Text;

namespace Engine.Tests.UI.Text;

public sealed class TextLayoutTests
{
    private const float Size = 20f;
    private static readonly Font TestFont = Font.LoadFamily(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), Font.DefaultFamily);

    /// <summary>
    /// The configure callback runs after the font size is set and before Build, so a test may
    /// override any setting, the size included. Leaving sprites null lays the text out without a
    /// sprite set.
    /// </summary>
    private static TextLayout Lay(string text, Action<TextLayoutSettings>? configure = null, TextSpriteSet? sprites = null)
    {
        var settings = new TextLayoutSettings { FontSize = Size };
        configure?.Invoke(settings);
        var layout = new TextLayout();
        layout.Build(text, TestFont, settings, sprites);
        return layout;
    }

    /// <summary>
    /// Scales one glyph's advance from the face's own units to the given size. Kerning is left out,
    /// so a sum of these is a line's width only where no pair is kerned.
    /// </summary>
    private static float Advance(char c, FontStyle style = FontStyle.Regular, float size = Size)
    {
        var face = TestFont.GetFace(style);
        return face.GetGlyph(c).Advance * face.ScaleFor(size);
    }

    /// <summary>
    /// Descent is signed and lies below the baseline, so subtracting it adds that part to the
    /// ascent.
    /// </summary>
    private static float NaturalLineHeight(float size = Size)
    {
        var face = TestFont.Regular;
        return (face.Ascent - face.Descent) * face.ScaleFor(size);
    }

    /// <summary>
    /// Rebuilds a line from its glyphs, not from the source string, so an added ellipsis shows up
    /// and a line break, which has no glyph, does not.
    /// </summary>
    private static string LineText(TextLayout layout, int line)
    {
        var l = layout.Lines[line];
        return string.Concat(Enumerable.Range(l.FirstGlyph, l.GlyphCount).Select(i => char.ConvertFromUtf32(layout.Glyphs[i].Codepoint)));
    }

    [Fact]
    public void One_line_measures_advances_with_kerning()
    {
        var face = TestFont.Regular;
        var kern = face.GetKerning(face.GetGlyph('A').GlyphIndex, face.GetGlyph('V').GlyphIndex) * face.ScaleFor(Size);
        var layout = Lay("AV");
        Assert.Single(layout.Lines);
        Assert.Equal(Advance('A') + kern + Advance('V'), layout.ContentWidth, 3);
        // The second glyph's position must already include the kerning; a layout that only
        // corrected the total width would fail here.
        Assert.Equal(Advance('A') + kern, layout.Glyphs[1].X, 3);
        Assert.Equal(NaturalLineHeight(), layout.ContentHeight, 3);
        Assert.Equal(face.Ascent * face.ScaleFor(Size), layout.Lines[0].Baseline, 3);
    }

    [Fact]
    public void Bold_uses_the_bold_face()
    {
        Assert.True(Lay("<b>mmmm</b>").ContentWidth > Lay("mmmm").ContentWidth);
        Assert.Same(TestFont.GetFace(FontStyle.Italic), Lay("<i>x</i>").Glyphs[0].Face);
    }

    /// <summary>
    /// Widths are given in multiples of the letter a. At 2.5, two letters fit and a third does not,
    /// so a six-letter word breaks into three pairs. Spaces at a break stay at the end of the line
    /// they follow, even three of them, and a closing line break leaves an empty last line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb", 3.5f, new[] { "aaa ", "bbb" })]
    [InlineData("aaa bbb ccc", 6.8f, new[] { "aaa bbb ", "ccc" })]
    [InlineData("aaaaaa", 2.5f, new[] { "aa", "aa", "aa" })]
    [InlineData("a\n\nb", 100f, new[] { "a", "", "b" })]
    [InlineData("a\n", 100f, new[] { "a", "" })]
    [InlineData("aaa   bbb", 3.5f, new[] { "aaa   ", "bbb" })]
    public void Wraps_at_spaces_then_inside_words(string text, float widthInAs, string[] lines)
    {
        var width = Advance('a') * widthInAs;
        var layout = Lay(text, s => s.Width = width);
        Assert.Equal(lines, Enumerable.Range(0, layout.Lines.Count).Select(i => LineText(layout, i)).ToArray());
        // The small margin absorbs float rounding in the summed advances. In the cases with spaces
        // before a break, the content width must still fit although those glyphs stay on the line.
        Assert.True(layout.ContentWidth <= width + 0.01f);
    }

    [Fact]
    public void Without_wrapping_a_line_runs_past_the_box()
    {
        var layout = Lay("aaa bbb", s =>
        {
            // The box holds two letters and the text has seven characters, yet with wrapping off
            // and the overflow mode left at its default nothing is cut or marked as truncated.
            s.Width = Advance('a') * 2;
            s.Wrap = false;
        });
        Assert.Single(layout.Lines);
        Assert.False(layout.Truncated);
    }

    /// <summary>
    /// The share is the part of the free space put to the left of the text: none, half or all of
    /// it.
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, 0f)]
    [InlineData(HorizontalTextAlignment.Center, 0.5f)]
    [InlineData(HorizontalTextAlignment.Right, 1f)]
    public void Aligns_each_line_in_the_box(HorizontalTextAlignment alignment, float share)
    {
        var layout = Lay("mm\nm", s =>
        {
            s.Width = 200f;
            s.HorizontalAlignment = alignment;
        });
        // Each line is placed by its own width. The second line is one letter narrower, so when
        // centred it starts half a letter further right than the first, and when right-aligned a
        // whole letter.
        Assert.Equal((200f - Advance('m') * 2) * share, layout.Glyphs[0].X, 3);
        Assert.Equal((200f - Advance('m')) * share, layout.Lines[1].X, 3);
    }

    [Theory]
    [InlineData(VerticalTextAlignment.Top, 0f)]
    [InlineData(VerticalTextAlignment.Middle, 0.5f)]
    [InlineData(VerticalTextAlignment.Bottom, 1f)]
    public void Aligns_the_block_vertically(VerticalTextAlignment alignment, float share)
    {
        var layout = Lay("x", s =>
        {
            s.Height = 100f;
            s.VerticalAlignment = alignment;
        });
        // The free height is the box's 100 less the content height, and the share of it above the
        // first line follows the alignment.
        Assert.Equal((100f - layout.ContentHeight) * share, layout.Lines[0].Top, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Line_spacing_scales_the_distance_between_baselines(float spacing)
    {
        // The unspaced layout gives the reference distance, so the spacing is tested as a factor:
        // 2 doubles the gap between baselines and 0.5 halves it.
        var natural = Lay("a\nb").Lines;
        var spaced = Lay("a\nb", s => s.LineSpacing = spacing).Lines;
        Assert.Equal((natural[1].Baseline - natural[0].Baseline) * spacing, spaced[1].Baseline - spaced[0].Baseline, 3);
    }

    [Fact]
    public void A_size_tag_makes_its_line_taller()
    {
        // The tag's text is glyph 1. The tallest glyph sets the line's height, the small letter
        // beside it sits on the same baseline, and the next line returns to the normal height.
        var layout = Lay("a<size=40>B</size>\nc");
        Assert.Equal(40f, layout.Glyphs[1].Size);
        Assert.Equal(NaturalLineHeight(40f), layout.Lines[0].Height, 3);
        Assert.Equal(NaturalLineHeight(), layout.Lines[1].Height, 3);
        Assert.Equal(layout.Lines[0].Baseline, layout.Glyphs[0].Baseline);
    }

    /// <summary>
    /// The box is one and a half lines high. The second line would end at two line heights, so only
    /// the first fits; Overflow keeps all three regardless, and Ellipsis marks the cut on the last
    /// line kept.
    /// </summary>
    [Theory]
    [InlineData(TextOverflowMode.Overflow, 3, false)]
    [InlineData(TextOverflowMode.Truncate, 1, true)]
    [InlineData(TextOverflowMode.Ellipsis, 1, true)]
    public void Lines_below_the_box(TextOverflowMode mode, int lines, bool truncated)
    {
        var layout = Lay("one\ntwo\nthree", s =>
        {
            s.Height = NaturalLineHeight() * 1.5f;
            // Wide enough that the ellipsis can follow "one" without pushing letters out.
            s.Width = 300f;
            s.Overflow = mode;
        });
        Assert.Equal(lines, layout.Lines.Count);
        Assert.Equal(truncated, layout.Truncated);
        Assert.Equal(mode == TextOverflowMode.Ellipsis ? "one…" : "one", LineText(layout, 0));
    }

    [Fact]
    public void Ellipsis_shortens_the_line_to_fit()
    {
        // Ten letters go into the width of five, so letters must give way until the rest and the
        // ellipsis fit together.
        var width = Advance('a') * 5;
        var layout = Lay("aaaaaaaaaa", s =>
        {
            s.Width = width;
            s.Wrap = false;
            s.Overflow = TextOverflowMode.Ellipsis;
        });
        var text = LineText(layout, 0);
        Assert.EndsWith("…", text);
        Assert.True(text.Length < 10);
        Assert.True(layout.ContentWidth <= width + 0.01f);
        // The ellipsis stands for no character of the source text, which its index of -1 shows.
        Assert.Equal(-1, layout.Glyphs[^1].SourceIndex);
    }

    [Fact]
    public void Truncate_drops_characters_past_the_right_edge()
    {
        var layout = Lay("aaaaaaaaaa", s =>
        {
            // Four letters end at 4.0 letter widths and the fifth would end at 5.0, past the edge
            // at 4.5, so four remain.
            s.Width = Advance('a') * 4.5f;
            s.Wrap = false;
            s.Overflow = TextOverflowMode.Truncate;
        });
        Assert.Equal("aaaa", LineText(layout, 0));
        Assert.True(layout.Truncated);
    }

    /// <summary>
    /// The characters count as a, b, line break, c, d, sprite, six in all. A limit of 3 therefore
    /// ends on the line break and shows two glyphs, 4 adds the c, and 5 adds the d.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, 5)]
    public void Visible_character_limit_hides_without_moving(int max, int visibleGlyphs)
    {
        // "ab\ncd" plus a sprite: the line break counts as a character but is not a glyph.
        var all = Lay("ab\ncd<sprite name=\"s\">");
        // Both layouts are built from the same text, so comparing glyph positions shows that the
        // limit only hides: nothing moves as the text is revealed, and CharacterCount still counts
        // the hidden part.
        var limited = Lay("ab\ncd<sprite name=\"s\">", s => s.MaxVisibleCharacters = max);
        Assert.Equal(6, limited.CharacterCount);
        Assert.Equal(visibleGlyphs, limited.Glyphs.Count(g => g.Visible));
        Assert.Equal(all.Glyphs.Select(g => g.X), limited.Glyphs.Select(g => g.X));
    }

    [Fact]
    public void Missing_glyph_is_a_visible_placeholder_warned_once()
    {
        // Capturing starts before the font is loaded and the text is built, so a warning from
        // either is counted. U+E123 lies in Unicode's private use area and occurs twice in the
        // text, but only one warning may be logged.
        using var log = new LogCapture();
        var font = Font.LoadFamily(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), Font.DefaultFamily);
        var layout = new TextLayout();
        layout.Build("a\uE123b\uE123", font, new TextLayoutSettings { FontSize = Size });
        var placeholder = layout.Glyphs[1];
        Assert.Equal(LayoutGlyphKind.MissingGlyph, placeholder.Kind);
        Assert.True(placeholder.Draws);
        Assert.True(placeholder.Bounds.Width > 0 && placeholder.Bounds.Height > 0);
        // The placeholder takes up room like a letter: the b after it starts at or beyond its
        // right edge.
        Assert.True(layout.Glyphs[2].X >= placeholder.Bounds.XMax);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Inline_sprites_take_the_line_height_and_their_shape()
    {
        var set = new TextSpriteSet("icons");
        set.Add(new TextSprite("coin", 64, 32));
        using var log = new LogCapture();
        // The tag's colour has alpha 128 of 255 and the label's alpha is 0.5, so the sprite ends
        // at about 0.25. The unknown name appears twice to show that each gets a placeholder while
        // the warning comes once.
        var layout = Lay("1 <sprite name=\"coin\" color=#FF000080> <sprite name=\"nope\"><sprite name=\"nope\">", s => s.Color = new Color(1, 1, 1, 0.5f), set);
        var sprite = layout.Glyphs.First(g => g.Kind == LayoutGlyphKind.Sprite);
        Assert.Same(set.TryGet("coin", out var coin) ? coin : null, sprite.Sprite);
        Assert.Equal(NaturalLineHeight(), sprite.Bounds.Height, 3);
        // The sprite is 64 by 32, so at the line's height it is twice as wide as it is high.
        Assert.Equal(sprite.Bounds.Height * 2f, sprite.Advance, 3);
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f * 0.5f), sprite.Color);
        Assert.Equal(2, layout.Glyphs.Count(g => g.Kind == LayoutGlyphKind.MissingSprite));
        Assert.Single(log.Warnings, w => w.Contains("'nope'"));
    }

    [Fact]
    public void Colour_tags_keep_the_label_alpha_and_split_runs()
    {
        // The tag names no alpha, so its text takes the label's 0.5. Glyph 2 is the space: it
        // keeps its place in the glyph list but belongs to neither run, which is why the second
        // run starts at 3.
        var layout = Lay("<color=#FF0000>ab</color> cd", s => s.Color = new Color(0, 0, 1, 0.5f));
        Assert.Equal(new Color(1, 0, 0, 0.5f), layout.Glyphs[0].Color);
        Assert.Equal(new Color(0, 0, 1, 0.5f), layout.Glyphs[3].Color);
        Assert.Equal(2, layout.Runs.Count);
        Assert.Equal((0, 2), (layout.Runs[0].FirstGlyph, layout.Runs[0].Count));
        Assert.Equal((3, 2), (layout.Runs[1].FirstGlyph, layout.Runs[1].Count));
    }

    /// <summary>
    /// Tags without any characters between them count as empty text, just like null. A lone line
    /// break would be different, since it does produce lines.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("<b></b>")]
    public void Empty_text_has_no_lines(string? text)
    {
        var layout = Lay(text!);
        Assert.Empty(layout.Lines);
        Assert.Equal(0f, layout.ContentHeight);
    }

    [Fact]
    public void Rebuilding_replaces_the_previous_result()
    {
        // One layout object is built twice on purpose: lines and glyphs left from the longer first
        // text would make the counts wrong.
        var layout = new TextLayout();
        var settings = new TextLayoutSettings { FontSize = Size };
        layout.Build("one\ntwo", TestFont, settings);
        layout.Build("x", TestFont, settings);
        Assert.Single(layout.Lines);
        Assert.Single(layout.Glyphs);
    }
}
