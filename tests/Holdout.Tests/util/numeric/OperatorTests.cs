/*
 * Pins down the generic arithmetic helpers in Operator, mainly where they part from the plain C#
 * operators: zero divisors, overflow, rounding halves and NaN. The int theories feed edge values
 * to one operation at a time, and the facts after them cover arrays, pairs, comparison and the
 * generic constants. No test keeps state, so their order does not matter. The last fact shows the
 * condition for the rest: arithmetic on a type that has no operator bundle throws.
 */
using Keplo.Utils.NumericUtils;

namespace Holdout.Tests.util.numeric;

public class OperatorTests
{
    /// <summary>
    /// A zero divisor gives 0 instead of an exception. The true result of int.MinValue / -1 is
    /// 2147483648, which does not fit an int, so int.MinValue comes back. Other quotients are cut
    /// toward zero: -7 / 2 is -3.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 3)]
    [InlineData(-7, 2, -3)]
    [InlineData(5, 0, 0)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(9, -1, -9)]
    public void IntDivide(int a, int b, int expected) => Assert.Equal(expected, Operator.Divide(a, b));

    /// <summary>
    /// The remainder takes the sign of the dividend, and a zero divisor hands the dividend back.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -1)]
    [InlineData(7, -2, 1)]
    [InlineData(5, 0, 5)]
    [InlineData(int.MinValue, -1, 0)]
    public void IntMod(int a, int b, int expected) => Assert.Equal(expected, Operator.Mod(a, b));

    [Theory]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-5, 3, -2)]
    public void IntAddSaturates(int a, int b, int expected) => Assert.Equal(expected, Operator.Add(a, b));

    [Theory]
    [InlineData(int.MinValue, 1, int.MinValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue)]
    [InlineData(-5, 3, -8)]
    public void IntSubtractSaturates(int a, int b, int expected) => Assert.Equal(expected, Operator.Subtract(a, b));

    [Theory]
    [InlineData(100000, 100000, int.MaxValue)]
    [InlineData(-100000, 100000, int.MinValue)]
    [InlineData(-6, 7, -42)]
    public void IntMultiplySaturates(int a, int b, int expected) => Assert.Equal(expected, Operator.Multiply(a, b));

    /// <summary>
    /// 16777217 is 2^24 + 1, which a float cannot hold, so a detour through float would change the
    /// value.
    /// </summary>
    [Theory]
    [InlineData(16777217)]
    [InlineData(int.MaxValue)]
    [InlineData(-16777219)]
    public void IntFloorRoundCeilAreTheIdentity(int value)
    {
        Assert.Equal(value, Operator.Floor(value));
        Assert.Equal(value, Operator.Round(value));
        Assert.Equal(value, Operator.Ceil(value));
    }

    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(-2.5, -2)]
    [InlineData(2.4999, 2)]
    [InlineData(-2.6, -3)]
    public void RoundsHalvesToEven(double value, double expected)
    {
        Assert.Equal(expected, Operator.Round(value));
        Assert.Equal((float)expected, Operator.Round((float)value));
    }

    /// <summary>
    /// Adding 0.5 to this float and flooring would give 1, because the sum itself rounds up to 1.
    /// </summary>
    [Fact]
    public void FloatRoundOfTheLargestFloatBelowOneHalfIsZero() =>
        Assert.Equal(0f, Operator.Round(BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.5f) - 1)));

    [Fact]
    public void MinAndMaxOfArrays()
    {
        Assert.Equal(0, Operator.Min(Array.Empty<int>()));
        Assert.Equal(0f, Operator.Min(Array.Empty<float>()));
        Assert.Equal(0d, Operator.Max(Array.Empty<double>()));
        Assert.Equal(-3, Operator.Min(new[] { 4, -3, 9 }));
        Assert.Equal(9d, Operator.Max(new[] { 4d, -3d, 9d }));
        Assert.Equal(2.5f, Operator.Max(new[] { 1f, 2.5f }));
    }

    [Fact]
    public void MinAndMaxOfPairs()
    {
        Assert.Equal(2, Operator.Min(2, 5));
        Assert.Equal(5, Operator.Max(2, 5));
        Assert.True(double.IsNaN(Operator.Min(double.NaN, 1d)));
        Assert.True(double.IsNaN(Operator.Max(1d, double.NaN)));
        // The double overload passes NaN on, but here the float overload returns the number.
        Assert.Equal(1f, Operator.Min(float.NaN, 1f));
    }

    [Fact]
    public void EqualsAndCompareTo()
    {
        Assert.True(Operator.Equals(0d, Operator.Zero<double>()));
        Assert.False(Operator.Equals(1e-300, 0d));
        // Infinity minus infinity is NaN, so a comparison by difference cannot find the two equal.
        Assert.False(Operator.Equals(double.PositiveInfinity, double.PositiveInfinity));
        Assert.False(Operator.Equals(float.NaN, float.NaN));
        Assert.True(Operator.Equals(3, 3));
        // NaN ranks below even a large negative number and ties with itself.
        Assert.Equal(-1, Operator.CompareTo(float.NaN, -1e30f));
        Assert.Equal(0, Operator.CompareTo(double.NaN, double.NaN));
        Assert.Equal(1, Operator.CompareTo(10, 2));
        Assert.Equal(1, Operator.One<int>());
        Assert.Equal(1.5f, Operator.Mod(-1.5f, 2f) + 3f);
        Assert.Equal(1.5, Operator.Divide(3d, 2d));
    }

    [Fact]
    public void TypesWithoutABundleFail()
    {
        Assert.Null(Operator<long>.OperatorBundle);
        Assert.Throws<NotSupportedException>(() => Operator.Add(1L, 2L));
    }
}
