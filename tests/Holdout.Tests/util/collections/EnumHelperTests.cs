/*
 * Checks stepping through enum values with EnumHelper and testing a value against a set of
 * candidates.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.collections;

public class EnumHelperTests
{
    /// <summary>
    /// Declared out of numeric order on purpose of the tests: by value the order is Light 1, Mid 3,
    /// Dark 5, which differs from the order written here.
    /// </summary>
    public enum Shade
    {
        Dark = 5,
        Light = 1,
        Mid = 3,
    }

    /// <summary>
    /// The undefined 9 gives Light, the first value, which matches a not-found index of -1 moved on
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(Shade.Light, Shade.Mid)]
    [InlineData(Shade.Mid, Shade.Dark)]
    [InlineData(Shade.Dark, Shade.Light)]
    [InlineData((Shade)9, Shade.Light)]
    public void NextWalksTheValuesInAscendingOrderAndWraps(Shade value, Shade expected) =>
        Assert.Equal(expected, EnumHelper.Next(value));

    /// <summary>
    /// For the undefined 9, Mid matches an index of -1 moved back to -2 and wrapped by the three
    /// values to 1.
    /// </summary>
    [Theory]
    [InlineData(Shade.Light, Shade.Dark)]
    [InlineData(Shade.Dark, Shade.Mid)]
    [InlineData((Shade)9, Shade.Mid)]
    public void PrevWalksBackAndWraps(Shade value, Shade expected) => Assert.Equal(expected, EnumHelper.Prev(value));

    [Fact]
    public void IsOneOfComparesByValue()
    {
        Assert.True(EnumHelper.IsOneOf(Shade.Mid, Shade.Mid));
        Assert.False(EnumHelper.IsOneOf(Shade.Mid, Shade.Dark, Shade.Light));
        Assert.True(EnumHelper.IsOneOf(Shade.Mid, Shade.Dark, Shade.Light, Shade.Mid));
        Assert.True(EnumHelper.IsOneOf(Shade.Mid, Shade.Dark, Shade.Light, Shade.Light, Shade.Mid));
        Assert.True(EnumHelper.IsOneOf(Shade.Mid, [Shade.Light, Shade.Mid]));
        Assert.False(EnumHelper.IsOneOf(Shade.Mid, Array.Empty<Shade>()));
    }
}
