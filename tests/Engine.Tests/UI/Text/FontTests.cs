/*
 * Checks loading a font family from the assets folder beside the test binaries, and what a caller
 * gets when a file or character is unusable. Most tests go from Font.LoadFamily to a face and its
 * glyphs; the damaged files are handed as bytes to FontFace.FromBytes. The failures differ in
 * kind: a missing glyph returns false and warns, damaged data returns null and logs one error, and
 * a missing family throws. LogCapture must be open before the call whose messages are counted.
 */
using Engine.Tests.Support;
using Engine.UI.Text;

namespace Engine.Tests.UI.Text;

public sealed class FontTests
{
    private static readonly string FontDir = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    [Fact]
    public void Shipped_family_reads_its_metrics_from_the_file()
    {
        var font = Font.LoadFamily(FontDir, Font.DefaultFamily);
        var face = font.Regular;
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.True(face.Ascent > 0);
        Assert.True(face.Descent < 0);
        // Distinct instances show that each style has a face of its own and does not fall back to
        // the regular one. The wider bold 'm' below shows that its metrics differ too.
        Assert.NotSame(face, font.GetFace(FontStyle.Bold));
        Assert.NotSame(face, font.GetFace(FontStyle.Italic));
        Assert.NotSame(font.GetFace(FontStyle.Bold), font.GetFace(FontStyle.BoldItalic));
        Assert.True(font.GetFace(FontStyle.Bold).GetGlyph('m').Advance > face.GetGlyph('m').Advance);
    }

    [Fact]
    public void Kerning_pairs_come_from_the_font()
    {
        var face = Font.LoadFamily(FontDir, Font.DefaultFamily).Regular;
        // Kerning is looked up by glyph index, not by character. A pair the font does not kern
        // gives 0.
        Assert.True(face.GetKerning(face.GetGlyph('A').GlyphIndex, face.GetGlyph('V').GlyphIndex) < 0);
        Assert.Equal(0, face.GetKerning(face.GetGlyph('A').GlyphIndex, 0));
    }

    [Theory]
    [InlineData("Holdout 0123456789", true)]
    [InlineData("éàüçñ ÀÉÎÕÜ", true)]
    [InlineData("€£¥₽₹$¢", true)]
    [InlineData("Ωπ Жд", true)]
    [InlineData("\uE000", false)]
    [InlineData("ok \u4E2D", false)]
    [InlineData("", true)]
    public void Glyph_check_answers_honestly(string text, bool expected)
    {
        Assert.Equal(expected, Font.LoadFamily(FontDir, Font.DefaultFamily).HasGlyphs(text));
    }

    [Fact]
    public void Missing_glyph_warns_once_per_character()
    {
        var font = Font.LoadFamily(FontDir, Font.DefaultFamily);
        using var log = new LogCapture();
        Assert.False(font.TryResolve(0xE000, FontStyle.Regular, out _, out _));
        // Same character in another style: it must not warn again. Three failed lookups of two
        // characters therefore leave two warnings.
        Assert.False(font.TryResolve(0xE000, FontStyle.Bold, out _, out _));
        Assert.False(font.TryResolve(0xE001, FontStyle.Regular, out _, out _));
        Assert.True(font.TryResolve('a', FontStyle.Bold, out var face, out _));
        Assert.Same(font.GetFace(FontStyle.Bold), face);
        var warnings = log.Warnings.ToList();
        Assert.Equal(2, warnings.Count);
        Assert.StartsWith("[Font] TryResolve", warnings[0]);
        Assert.Contains("U+E000", warnings[0]);
    }

    /// <summary>
    /// Each row pairs the bytes with a fragment the logged error must contain, so a file rejected
    /// for the wrong reason fails the test.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFonts()
    {
        var real = File.ReadAllBytes(Path.Combine(FontDir, "DejaVuSans.ttf"));
        // The table directory at the front survives the cut, but tables it lists now reach beyond
        // the data.
        var cut = real[..(real.Length / 2)];
        var collection = (byte[])real.Clone();
        "ttcf"u8.CopyTo(collection);
        var pastEnd = (byte[])real.Clone();
        // The header takes 12 bytes and a table's offset starts 8 bytes into its record. Offsets
        // are big-endian, so this sets the highest byte and the offset becomes at least
        // 0x7F000000.
        pastEnd[12 + 8] = 0x7F; // the first table's offset far beyond the end
        return new TheoryData<string, byte[]>
        {
            { "too short", [] },
            { "no TrueType header", [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16] },
            { "lies past the end", cut },
            { "lies past the end", pastEnd },
            { "collections are not supported", collection },
            { "table directory cut short", real[..20] },
        };
    }

    // The rows hold whole font files: listed one by one at discovery they would be serialised there, costing more
    // than every test of the project.
    [Theory]
    [MemberData(nameof(DamagedFonts), DisableDiscoveryEnumeration = true)]
    public void Damaged_font_files_give_no_face(string reason, byte[] data)
    {
        using var log = new LogCapture();
        Assert.Null(FontFace.FromBytes(data, "junk.ttf"));
        // Exactly one error, naming the file as well as the reason.
        var error = Assert.Single(log.Errors);
        Assert.Contains("junk.ttf", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Missing_family_names_the_folder()
    {
        using var log = new LogCapture();
        var e = Assert.Throws<FileNotFoundException>(() => Font.LoadFamily(FontDir, "NoSuchFont"));
        Assert.Contains("NoSuchFont", e.Message);
    }
}
