/*
 * Tests ParameterFormatter.Apply, which replaces each {[NAME]} in a text with the value that a
 * parameter source gives for that name. DictionaryParameterSource answers by name,
 * PieceParameterSource hands out its pieces in order, and NestingSource formats another text while
 * being asked. A placeholder the source has no answer for stays in the text as it is.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

public class ParameterFormatterTests
{
    private static DictionaryParameterSource Values(params (string Name, object? Value)[] values) =>
        new(values.ToDictionary(v => v.Name, v => v.Value));

    /// <summary>
    /// Names are case-sensitive, and an unclosed or empty placeholder counts as plain text.
    /// </summary>
    [Theory]
    [InlineData("Hello {[NAME]}!", "Hello Ann!")]
    [InlineData("{[NAME]}{[NAME]}", "AnnAnn")]
    [InlineData("{[NAME]} has {[COUNT]}", "Ann has 3")]
    [InlineData("{[MISSING]} stays, {[NAME]} goes", "{[MISSING]} stays, Ann goes")]
    [InlineData("{[name]} is case-sensitive", "{[name]} is case-sensitive")]
    [InlineData("no placeholders", "no placeholders")]
    [InlineData("open {[NAME and never closed", "open {[NAME and never closed")]
    [InlineData("{[]}", "{[]}")]
    [InlineData("", "")]
    public void FillsAnsweredPlaceholdersOnly(string text, string expected)
    {
        var source = Values(("NAME", "Ann"), ("COUNT", 3), ("NULL", null));

        Assert.Equal(expected, ParameterFormatter.Apply(text, source));
    }

    [Fact]
    public void InsertedValuesAreNotSearchedAgain()
    {
        // The value of A looks like a placeholder. It must come out literally, since searching
        // inserted text again would turn it into "boom".
        var source = Values(("A", "{[B]}"), ("B", "boom"));

        Assert.Equal("{[B]} and boom", ParameterFormatter.Apply("{[A]} and {[B]}", source));
    }

    [Fact]
    public void NumbersUseTheCurrentCulture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1,5", ParameterFormatter.Apply("{[X]}", Values(("X", 1.5))));
        }
        finally
        {
            // The culture is shared with whatever runs next on this thread, so it is put back even
            // when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Once the pieces run out, a null whenExhausted leaves the placeholder standing, while an
    /// empty string removes it. Surplus pieces are ignored.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b" }, null, "a: b")]
    [InlineData(new[] { "a" }, null, "a: {[2]}")]
    [InlineData(new[] { "a" }, "", "a: ")]
    [InlineData(new[] { "a", "b", "c" }, null, "a: b")]
    public void PiecesGoInOrderWhateverTheNames(string[] pieces, string? whenExhausted, string expected)
    {
        var source = new PieceParameterSource(pieces, whenExhausted);

        Assert.Equal(expected, ParameterFormatter.Apply("{[1]}: {[2]}", source));
    }

    [Fact]
    public void RepeatedNameTakesOnePiecePerOccurrence()
    {
        var source = new PieceParameterSource(new[] { "x", "y" });

        // The second {[1]} asks the source again instead of reusing the first answer, so it takes
        // "y" and Used reaches 2.
        Assert.Equal("x-y", ParameterFormatter.Apply("{[1]}-{[1]}", source));
        Assert.Equal(2, source.Used);
    }

    [Fact]
    public void ValuesThatAreTermsAreTranslatedWhenAsked()
    {
        using var scope = new TranslatorScope();
        Translator.SetLanguage("French");
        var source = Values(("AMOUNT", 5), ("CURRENCY", "Currency/Coins"));

        // "Currency/Coins" is a known term and is translated, while 5 is not one and is inserted
        // as it is. Without the flag both go in unchanged.
        Assert.Equal("5 Pièces", ParameterFormatter.Apply("{[AMOUNT]} {[CURRENCY]}", source, translateTermValues: true));
        Assert.Equal("5 Currency/Coins", ParameterFormatter.Apply("{[AMOUNT]} {[CURRENCY]}", source));
    }

    [Fact]
    public void SourceThatFormatsWhileAskedDoesNotDisturbTheOuterText()
    {
        var inner = Values(("X", "in"));
        var outer = new NestingSource(inner);

        // Each placeholder makes the source run a complete Apply of its own, giving "[in]", while
        // the outer call is only half done. Working state shared between the two calls would
        // garble "a ", " b " or " c".
        Assert.Equal("a [in] b [in] c", ParameterFormatter.Apply("a {[1]} b {[2]} c", outer));
    }

    private sealed class NestingSource(IParameterSource inner) : IParameterSource
    {
        public object? GetParameterValue(string name) => ParameterFormatter.Apply("[{[X]}]", inner);
    }
}
