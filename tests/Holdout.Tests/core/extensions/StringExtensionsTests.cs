/*
 * Covers turning identifiers into display names and searching a string under a chosen comparison.
 */
using Holdout.Tests.Core.Support;
using Keplo.Core.ExtensionMethods;

namespace Holdout.Tests.Core.Extensions;

public class StringExtensionsTests
{
    /// <summary>
    /// An underscore becomes a space and a capital adds its own, so "max_Speed" gets two. Digits
    /// add none.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("maxHealth", "Max Health")]
    [InlineData("player_name", "Player Name")]
    [InlineData("Level2Boss", "Level2 Boss")]
    [InlineData("max_Speed", "Max  Speed")]
    [InlineData("XMLReader", "X M L Reader")]
    [InlineData("already Spaced", "Already Spaced")]
    public void Nicify(string identifier, string expected)
    {
        // Fixes the culture so casing does not depend on the machine.
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, identifier.Nicify());
    }

    /// <summary>
    /// Called statically because the built-in instance overload would otherwise win.
    /// </summary>
    [Theory]
    [InlineData("Hello", "ell", StringComparison.Ordinal, true)]
    [InlineData("Hello", "ELL", StringComparison.Ordinal, false)]
    [InlineData("Hello", "ELL", StringComparison.OrdinalIgnoreCase, true)]
    [InlineData(null, "x", StringComparison.Ordinal, false)]
    public void ContainsUnderAComparison(string? source, string toCheck, StringComparison comparison, bool expected) =>
        Assert.Equal(expected, StringExtensions.Contains(source, toCheck, comparison));
}
