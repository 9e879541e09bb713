/*
 * Tests the list of languages: finding one by name or code, refusing repeats and parsing it from
 * JSON. Lookups run against Sample, which builds a new source per call, so a test that adds to it
 * leaves the others alone. Problems show up as a false or null result plus a log line, which
 * LogCapture collects.
 */
using Engine.Localization;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public class LanguageSourceTests
{
    private static LanguageSource Sample() => new(new[]
    {
        new Language("English", "en"),
        new Language("Portuguese (Brazil)", "pt-BR"),
        new Language("Arabic", "ar", isRightToLeft: true),
        new Language("German", "de", enabled: false),
    });

    /// <summary>
    /// Names and codes match without regard to case, and an underscore counts as a hyphen. With
    /// allowRegionDrop a region that is not listed falls back to the base language, so en-GB finds
    /// en. German is disabled, so neither its name nor de-AT finds it.
    /// </summary>
    [Theory]
    [InlineData("English", true, "en")]
    [InlineData("english", true, "en")]
    [InlineData("EN", true, "en")]
    [InlineData("en-GB", true, "en")]
    [InlineData("en_GB", true, "en")]
    [InlineData("English (Canada)", true, "en")]
    [InlineData("en-GB", false, null)]
    [InlineData("pt-BR", false, "pt-BR")]
    [InlineData("Portuguese (Brazil)", false, "pt-BR")]
    [InlineData("German", true, null)]
    [InlineData("de-AT", true, null)]
    [InlineData("Klingon", true, null)]
    [InlineData("", true, null)]
    public void FindsByNameOrCode(string wanted, bool allowRegionDrop, string? code)
    {
        Assert.Equal(code, Sample().Find(wanted, allowRegionDrop)?.Code);
    }

    [Fact]
    public void DisabledLanguageIsFoundOnlyWhenAsked()
    {
        Assert.Equal("de", Sample().Find("German", includeDisabled: true)?.Code);
    }

    [Fact]
    public void RepeatedNameOrCodeIsRefused()
    {
        using var log = new LogCapture();
        var source = Sample();

        // The name is new, but the code equals "en" when case is ignored, and one clash is enough
        // to refuse the entry.
        Assert.False(source.Add(new Language("Inglés", "EN")));
        Assert.Equal(4, source.Languages.Count);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void ParseSkipsBadEntriesAndNamesTheirLine()
    {
        using var log = new LogCapture();

        var source = LanguageSource.Parse("""
            {
              "languages": [
                { "name": "English", "code": "en" },
                { "name": "Nameless" },
                { "name": "Hebrew", "code": "he", "rightToLeft": true }
              ]
            }
            """, "languages.json");

        Assert.NotNull(source);
        Assert.Equal(new[] { "en", "he" }, source!.Languages.Select(l => l.Code));
        Assert.True(source.Languages[1].IsRightToLeft);
        // The entry without a code stands on the fourth line of the text. It costs one error, and
        // the entries around it are kept.
        Assert.StartsWith("[LanguageSource] Parse: languages.json:4: ", Assert.Single(log.Errors));
    }

    [Fact]
    public void BrokenJsonGivesNullWithTheLine()
    {
        using var log = new LogCapture();

        // Text cut off in the middle of an entry fails as a whole, unlike a single bad entry,
        // which is skipped.
        Assert.Null(LanguageSource.Parse("{\n \"languages\": [\n { \"name\": \n", "languages.json"));
        Assert.Contains("languages.json:", Assert.Single(log.Errors));
    }
}
