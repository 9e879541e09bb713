/*
 * Pins down how RightToLeftFixer turns text in reading order into the order in which it is drawn
 * from left to right. Fix is checked on single lines, on text with line breaks and with a length
 * limit, and Wrap is checked alone because the limit depends on how it breaks lines. The tests are
 * pure string comparisons and need no engine or translator.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

public class RightToLeftFixerTests
{
    // Hebrew letters alef, bet, gimel, dalet keep the cases readable.
    private const string A = "\u05D0";
    private const string B = "\u05D1";
    private const string G = "\u05D2";
    private const string D = "\u05D3";

    /// <summary>
    /// Latin runs, tags and {[...]} placeholders keep their inner order while their place in the
    /// line is mirrored. Digits do so only when exempt: alef followed by 123 gives 321 first
    /// without the exemption and 123 first with it.
    /// </summary>
    public static TheoryData<string, bool, string> Lines => new()
    {
        { A + B + G, false, G + B + A },
        { A + B + " " + G + D, false, D + G + " " + B + A },
        { A + " 123", false, "321 " + A },
        { A + " 123", true, "123 " + A },
        { A + " 1.5", true, "1.5 " + A },
        { A + " New York " + B, false, B + " New York " + A },
        { A + " (" + B + ")", false, "(" + B + ") " + A },
        { A + " <b>" + B + "</b>", false, "<b>" + B + "</b> " + A },
        { "<color=#FF0000>" + A + B + "</color>", false, "<color=#FF0000>" + B + A + "</color>" },
        { A + " <sprite name=\"coin\">", false, "<sprite name=\"coin\"> " + A },
        { A + " {[NAME]}", false, "{[NAME]} " + A },
        { "Latin only", false, "Latin only" },
        { "", false, "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ReordersForDisplay(string text, bool digitsExempt, string expected)
    {
        Assert.Equal(expected, RightToLeftFixer.Fix(text, digitsExempt));
    }

    [Fact]
    public void EachLineIsFixedOnItsOwn()
    {
        Assert.Equal(B + A + "\n" + D + G, RightToLeftFixer.Fix(A + B + "\n" + G + D, digitsExempt: false));
    }

    [Fact]
    public void MaxLineLengthBreaksBeforeReordering()
    {
        // The text is 8 characters long; with a limit of 5 the first two words fit exactly and the
        // third wraps.
        var text = A + A + " " + B + B + " " + G + G;

        // Reading order puts the first words on the first line.
        Assert.Equal(B + B + " " + A + A + "\n" + G + G, RightToLeftFixer.Fix(text, digitsExempt: false, maxLineLength: 5));
    }

    [Theory]
    [InlineData("one two three", 7, new[] { "one two", "three" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("a  b", 10, new[] { "a b" })]
    [InlineData("", 3, new[] { "" })]
    public void WrapBreaksAtSpaces(string line, int max, string[] expected)
    {
        Assert.Equal(expected, RightToLeftFixer.Wrap(line, max));
    }
}
