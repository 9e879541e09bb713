/*
 * Checks the Roman numeral conversion in both directions, including numbers below 1, which give an
 * empty string, and input the parser refuses.
 */
using Keplo.Utils;

namespace Holdout.Tests.util.numeric;

public class RomanNumberConverterTests
{
    [Theory]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(4000, "MMMM")]
    [InlineData(49, "XLIX")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    public void ToRoman(int number, string expected) => Assert.Equal(expected, RomanNumberConverter.ToRoman(number));

    /// <summary>
    /// A smaller numeral before a larger one is subtracted, so IM is 1000 - 1 = 999, while repeats
    /// are added, so IIII is accepted as 4.
    /// </summary>
    [Theory]
    [InlineData("IV", 4)]
    [InlineData("MCMXCIV", 1994)]
    [InlineData("IIII", 4)]
    [InlineData("IM", 999)]
    [InlineData("", 0)]
    public void FromRoman(string roman, int expected) => Assert.Equal(expected, RomanNumberConverter.FromRoman(roman));

    [Fact]
    public void FromRomanRejectsOtherCharacters()
    {
        Assert.Throws<KeyNotFoundException>(() => RomanNumberConverter.FromRoman("iv"));
        Assert.Throws<ArgumentNullException>(() => RomanNumberConverter.FromRoman(null!));
    }
}
