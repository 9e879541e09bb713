/*
 * Checks the numeric helpers in MathHelper: rounding, modulo, angle limits, vectors and a list
 * filter. Most tests are tables of inputs and expected results, chosen around ties, signs and
 * range borders. The rounding helpers do not share one tie rule: Round, RoundToInt and
 * MultiplyAndRound send halves to the even neighbour, while RoundToNearest and
 * RoundToXLeadingDigits send them away from zero.
 */
using System.Numerics;
using Keplo.Utils.Helpers;
using static Keplo.Utils.Helpers.MathHelper;

namespace Holdout.Tests.util.math;

public class MathHelperTests
{
    /// <summary>
    /// Nearest picks the even neighbour on a tie, so 2.5 gives 2 but 3.5 gives 4. Ceil and Floor
    /// follow the number line and not the magnitude: -2.1 becomes -2 and -3.
    /// </summary>
    [Theory]
    [InlineData(2.5, RoundingMode.Nearest, 2)]
    [InlineData(3.5, RoundingMode.Nearest, 4)]
    [InlineData(-2.5, RoundingMode.Nearest, -2)]
    [InlineData(-3.5, RoundingMode.Nearest, -4)]
    [InlineData(0.5, RoundingMode.Nearest, 0)]
    [InlineData(1.5, RoundingMode.Nearest, 2)]
    [InlineData(2.4, RoundingMode.Nearest, 2)]
    [InlineData(2.6, RoundingMode.Nearest, 3)]
    [InlineData(-2.6, RoundingMode.Nearest, -3)]
    [InlineData(2.4999, RoundingMode.Nearest, 2)]
    [InlineData(2.1, RoundingMode.Ceil, 3)]
    [InlineData(-2.1, RoundingMode.Ceil, -2)]
    [InlineData(2.9, RoundingMode.Floor, 2)]
    [InlineData(-2.1, RoundingMode.Floor, -3)]
    public void RoundFollowsTheMode(double value, RoundingMode mode, double expected)
    {
        Assert.Equal(expected, Round(value, mode));
        // The ties in the table are exact in float as well, so both precisions must agree.
        Assert.Equal((float)expected, Round((float)value, mode));
        Assert.Equal((int)expected, RoundToInt(value, mode));
        Assert.Equal((int)expected, RoundToInt((float)value, mode));
    }

    [Fact]
    public void TheLargestFloatBelowOneHalfRoundsToZeroInBothPrecisions()
    {
        // Lowering the bit pattern by one gives the float just under 0.5. Rounding by adding 0.5
        // and flooring would fail here, because the sum itself rounds up to 1; the double below
        // has the same property.
        var justBelowHalf = BitConverter.Int32BitsToSingle(BitConverter.SingleToInt32Bits(0.5f) - 1);
        Assert.Equal(0f, Round(justBelowHalf, RoundingMode.Nearest));
        Assert.Equal(0, RoundToInt(justBelowHalf, RoundingMode.Nearest));
        Assert.Equal(0d, Round(0.49999999999999994, RoundingMode.Nearest));
    }

    [Fact]
    public void LargeOddWholeNumbersStayUnchanged()
    {
        // 16777215 is 2^24 - 1 and 4503599627370497 is 2^52 + 1. At these sizes the type cannot
        // hold an added half, so a round-by-adding method would move each to the next even number.
        Assert.Equal(16777215f, Round(16777215f, RoundingMode.Nearest));
        Assert.Equal(4503599627370497d, Round(4503599627370497d, RoundingMode.Nearest));
    }

    [Fact]
    public void AnUnknownModeFailsNamingTheParameter()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Round(1.0, (RoundingMode)7));
        Assert.Equal("roundingMode", e.ParamName);
        // The exception carries the rejected value as well as the parameter name, and the float
        // overload refuses unknown modes too.
        Assert.Equal((RoundingMode)7, e.ActualValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => Round(1f, (RoundingMode)(-1)));
    }

    /// <summary>
    /// 3e9 is above int.MaxValue, 2147483647, and must throw instead of wrapping to a wrong number.
    /// </summary>
    [Fact]
    public void RoundToIntOutsideTheIntRangeFails() =>
        Assert.Throws<OverflowException>(() => RoundToInt(3e9, RoundingMode.Nearest));

    /// <summary>
    /// The product is rounded, not the factor: 3 × 0.5 = 1.5 gives 2, and 5 × 0.5 = 2.5 also gives
    /// 2 by the even rule, or 3 with Ceil.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5f, RoundingMode.Nearest, 2)]
    [InlineData(5, 0.5f, RoundingMode.Nearest, 2)]
    [InlineData(5, 0.5f, RoundingMode.Ceil, 3)]
    [InlineData(10, 1.25f, RoundingMode.Floor, 12)]
    public void MultiplyAndRoundRoundsTheProduct(int value, float factor, RoundingMode mode, int expected) =>
        Assert.Equal(expected, MultiplyAndRound(value, factor, mode));

    /// <summary>
    /// 25 to the nearest 10 is 30, where rounding to even would give 20. The negative side mirrors
    /// this, so -15 becomes -20.
    /// </summary>
    [Theory]
    [InlineData(14, 10, 10)]
    [InlineData(15, 10, 20)]
    [InlineData(25, 10, 30)]
    [InlineData(0, 10, 0)]
    [InlineData(149, 100, 100)]
    [InlineData(150, 100, 200)]
    [InlineData(-14, 10, -10)]
    [InlineData(-15, 10, -20)]
    public void RoundToNearestRoundsHalvesAwayFromZeroOnBothSides(int i, int nearest, int expected) =>
        Assert.Equal(expected, RoundToNearest(i, nearest));

    /// <summary>
    /// The step has to be above zero and divisible by ten; 15 passes the first condition and fails
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    [InlineData(-10)]
    [InlineData(15)]
    public void RoundToNearestRejectsStepsThatAreNotPositiveMultiplesOfTen(int nearest)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => RoundToNearest(5, nearest));
        Assert.Equal("nearest", e.ParamName);
        Assert.StartsWith("Must round to a positive multiple of 10", e.Message);
    }

    /// <summary>
    /// The rounding unit follows from the size of the value: 123456 with two digits has unit 10000,
    /// so 12.3456 becomes 12 and the result 120000. Ties leave zero, so 12.5 units become 13, and
    /// -12.5 become -13. The unit does not drop below one: 9.5 with two digits still becomes 10,
    /// and 987 with five stays 987.
    /// </summary>
    [Theory]
    [InlineData(123456, 2, RoundingMode.Nearest, 120000)]
    [InlineData(987, 5, RoundingMode.Nearest, 987)]
    [InlineData(9.5, 2, RoundingMode.Nearest, 10)]
    [InlineData(9.5, 2, RoundingMode.Floor, 9)]
    [InlineData(95, 1, RoundingMode.Floor, 90)]
    [InlineData(95, 1, RoundingMode.Ceil, 100)]
    [InlineData(125000, 2, RoundingMode.Ceil, 130000)]
    [InlineData(125000, 2, RoundingMode.Nearest, 130000)]
    [InlineData(-125000, 2, RoundingMode.Nearest, -130000)]
    [InlineData(125000, 2, RoundingMode.Floor, 120000)]
    [InlineData(135000, 2, RoundingMode.Nearest, 140000)]
    [InlineData(-123456, 2, RoundingMode.Nearest, -120000)]
    public void RoundToXLeadingDigitsAppliesTheMode(double value, int digits, RoundingMode mode, double expected) =>
        Assert.Equal(expected, RoundToXLeadingDigits(value, digits, mode), 6);

    /// <summary>
    /// The C# % operator keeps the sign of the left operand, so -1 % 3 is -1; the helper shifts
    /// that to 2. An exact multiple such as -3 must give 0 and not 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2)]
    [InlineData(4, 3, 1)]
    [InlineData(-3, 3, 0)]
    [InlineData(-7, 3, 2)]
    public void IntPositiveModuloLiesInZeroToM(int x, int m, int expected) => Assert.Equal(expected, PositiveModulo(x, m));

    /// <summary>
    /// Unlike the int rows, these include a negative m, for which the result lies between m and
    /// zero: 1 with m = -3 gives -2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-1f, -3f, -1f)]
    [InlineData(1f, -3f, -2f)]
    [InlineData(4.5f, 3f, 1.5f)]
    public void FloatPositiveModuloTakesTheSignOfM(float x, float m, float expected) => Assert.Equal(expected, PositiveModulo(x, m), 5);

    /// <summary>
    /// When min is above max the range wraps through zero, so 300 to 60 allows 350 and 30. A value
    /// in the gap goes to the nearer border; the middle, 180, goes to max (60), and 181 goes to min
    /// (300).
    /// </summary>
    [Theory]
    [InlineData(100f, 300f, 60f, 60f)]
    [InlineData(200f, 300f, 60f, 300f)]
    [InlineData(180f, 300f, 60f, 60f)]
    [InlineData(181f, 300f, 60f, 300f)]
    [InlineData(350f, 300f, 60f, 350f)]
    [InlineData(30f, 300f, 60f, 30f)]
    [InlineData(5f, 10f, 20f, 10f)]
    [InlineData(25f, 10f, 20f, 20f)]
    [InlineData(15f, 10f, 20f, 15f)]
    [InlineData(15f, 40f, 40f, 40f)]
    public void LimitAngleClampsIntoPlainAndWrappingRanges(float value, float min, float max, float expected) =>
        Assert.Equal(expected, LimitAngle(value, min, max));

    /// <summary>
    /// The borders themselves count as outside, in contrast to a clamp that may return them. That
    /// is why 300 and 60 give true for the wrapping range, and 20 does for the range 20 to 20.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, 60f, true)]
    [InlineData(60f, 300f, 60f, true)]
    [InlineData(100f, 300f, 60f, true)]
    [InlineData(350f, 300f, 60f, false)]
    [InlineData(10f, 300f, 60f, false)]
    [InlineData(5f, 10f, 20f, true)]
    [InlineData(15f, 10f, 20f, false)]
    [InlineData(20f, 20f, 20f, true)]
    public void IsOutsideAngleMatchesTheRange(float value, float min, float max, bool expected) =>
        Assert.Equal(expected, IsOutsideAngle(value, min, max));

    /// <summary>
    /// The angle is mirrored into positive degrees: 90 becomes 270, zero becomes 360 and not 0, and
    /// -90 becomes 90 and not 450.
    /// </summary>
    [Theory]
    [InlineData(0f, 360f)]
    [InlineData(90f, 270f)]
    [InlineData(-90f, 90f)]
    public void Atan2NormalizeMirrorsTheAngle(float angle, float expected) => Assert.Equal(expected, Atan2Normalize(angle));

    /// <summary>
    /// The test is for a single set bit, so int.MinValue passes with its sign bit alone, while 0
    /// has no bits set and -1 has all of them.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(64, true)]
    [InlineData(96, false)]
    [InlineData(-1, false)]
    public void IsPowerOfTwoCountsOneBit(int value, bool expected) => Assert.Equal(expected, IsPowerOfTwo(value));

    [Fact]
    public void LimitTestsMinFirst()
    {
        // Here min is larger than max; 3 is below min, so 5 is returned before max is considered.
        Assert.Equal(5, Limit(3, 5, 2));
        Assert.Equal(2f, Limit(9f, 0f, 2f));
        Assert.Equal(1.5, Limit(1.5, 0d, 2d));
        Assert.True(IsOutsideLimit(-0.1f, 0f, 1f));
        Assert.Equal(1f, Saturate(4f));
    }

    [Fact]
    public void SetVectorLengthScalesAndZeroesTinyVectors()
    {
        Assert.Equal(new Vector3(0f, 5f, 0f), SetVectorLength(new Vector3(0f, 2f, 0f), 5f));
        // A vector this short has no dependable direction, so the result is zero and not a vector
        // of length 5.
        Assert.Equal(Vector3.Zero, SetVectorLength(new Vector3(1e-6f, 0f, 0f), 5f));
    }

    [Fact]
    public void LinePlaneIntersectionLandsOnThePlaneForAnyDirectionLength()
    {
        // The direction has length 4, so the result would miss the plane if the helper assumed a
        // unit vector.
        Assert.True(LinePlaneIntersection(out var p, new Vector3(0f, 10f, 0f), new Vector3(0f, -4f, 0f), Vector3.UnitY, Vector3.Zero));
        Assert.Equal(Vector3.Zero, p);

        // From y = 10 down to the plane at y = 2 takes 8 steps of (1, -1, 0), which moves x from 1
        // to 9.
        Assert.True(LinePlaneIntersection(out p, new Vector3(1f, 10f, 0f), new Vector3(1f, -1f, 0f), Vector3.UnitY, new Vector3(0f, 2f, 0f)));
        Assert.Equal(new Vector3(9f, 2f, 0f), p);

        // A line parallel to the plane gives false, and the out point is then zero.
        Assert.False(LinePlaneIntersection(out p, Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.Zero));
        Assert.Equal(Vector3.Zero, p);
    }

    [Fact]
    public void SmallValueHelpers()
    {
        // The sign and the fraction are not counted, so 123.4 has three digits and -5 has one.
        Assert.Equal(3, CountDigits(123.4));
        Assert.Equal(1, CountDigits(-5));
        Assert.Equal(2f, Average([1f, 2f, 3f]));
        // An empty average yields NaN and does not throw, so callers have to expect it.
        Assert.True(float.IsNaN(Average([])));
        // The bits are reinterpreted, not converted: 0x3F800000 is the IEEE 754 pattern of 1.
        Assert.Equal(1f, AsFloat(0x3F800000));
        Assert.Equal(1d, AsDouble(0x3FF0000000000000L));
        Assert.Equal(new Vector3(1f, 2f, 3f), Lerp(Vector3.Zero, new Vector3(2f, 4f, 6f), 0.5f));
        Assert.Equal(-4, MathHelper.Min(-4, 3));
        Assert.Equal(9L, MathHelper.Max(9L, 3L));
    }

    [Fact]
    public void BatchListFilterKeepsPassingEntriesInPlace()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        BatchListFilter(list, x => x % 2 == 1);
        // Order is not kept: 5 moves from the end into the slot of the removed 2, and the 4 is
        // dropped.
        Assert.Equal([1, 5, 3], list);

        var none = new List<int> { 2, 4 };
        BatchListFilter(none, x => x % 2 == 1);
        Assert.Empty(none);

        // A null list is accepted and nothing happens.
        BatchListFilter<int>(null, x => true);
    }
}
