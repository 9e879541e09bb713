/*
 * Checks how TermTable turns JSON text into terms, and what it reports when that text is damaged.
 * Parse is given text directly, with a file name used only to label messages, while Load goes
 * through the disk. The rule under test is that one bad entry costs only itself: the others still
 * load and the log names the file and line. Tests that check messages open a LogCapture before the
 * table is read, so nothing logged during loading is missed.
 */
using Engine.Localization;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class TermTableTests
{
    [Fact]
    public void ReadsEntriesWithEscapes()
    {
        var table = TermTable.Parse("""
            {
              "A": "plain",
              "B": "line\nbreak \"quoted\" \\ \u00e9",
              "C/D": ""
            }
            """, "t.json", "en");

        Assert.Equal(3, table.Count);
        Assert.True(table.TryGet("A", out var a));
        Assert.Equal("plain", a);
        table.TryGet("B", out var b);
        Assert.Equal("line\nbreak \"quoted\" \\ é", b);
        table.TryGet("C/D", out var cd);
        Assert.Equal(string.Empty, cd);
    }

    public static TheoryData<string, int, string[]> MalformedTables => new()
    {
        // text, line named in the error, terms that still load
        { "{\n  \"A\": \"a\",\n  \"B\": 5,\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\",\n  \"B\" \"b\",\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\",\n  \"B\": \"never closed,\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\",\n  B: \"b\",\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\"\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\",\n  \"B\": \"bad \\q escape\",\n  \"C\": \"c\"\n}", 3, new[] { "A", "C" } },
        { "{\n  \"A\": \"a\",\n  \"C\": \"c\",\n", 4, new[] { "A", "C" } },
        { "\n  \"A\": \"a\",\n  \"C\": \"c\"\n}", 2, new[] { "A", "C" } },
    };

    [Theory]
    [MemberData(nameof(MalformedTables))]
    public void MalformedLineIsNamedAndTheRestLoads(string text, int line, string[] loaded)
    {
        using var log = new LogCapture();

        var table = TermTable.Parse(text, "fr.json", "fr");

        // Keys are sorted first, so the comparison does not depend on the order in which the table
        // enumerates them.
        Assert.Equal(loaded, table.Terms.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray());
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"[TermTable] Load: fr.json:{line}: ", error);
    }

    [Fact]
    public void RepeatedTermKeepsTheLaterTextAndWarns()
    {
        using var log = new LogCapture();

        var table = TermTable.Parse("{\n\"A\": \"first\",\n\"A\": \"second\"\n}", "en.json", "en");

        table.TryGet("A", out var text);
        Assert.Equal("second", text);
        Assert.Contains("en.json:3", Assert.Single(log.Warnings));
    }

    [Fact]
    public void MissingFileGivesAnEmptyTableAndAnError()
    {
        using var log = new LogCapture();

        var table = TermTable.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-holdout", "xx.json"), "xx");

        Assert.Equal(0, table.Count);
        Assert.Contains("xx.json", Assert.Single(log.Errors));
    }

    [Fact]
    public void ShippedEnglishTableLoadsCleanly()
    {
        using var log = new LogCapture();

        var table = TermTable.Load(Path.Combine(AppContext.BaseDirectory, "assets", "localization", "en.json"), "en");

        Assert.Empty(log.Lines);
        Assert.True(table.TryGet("Menu/Play", out var play));
        Assert.Equal("Play", play);
    }
}
