/*
 * Checks a signed fixed-point number kept in 64 bits, 32 of them for the fraction, so the raw
 * value 4294967296 means 1. Results outside the range stop at the nearest limit instead of
 * wrapping, while invalid arguments raise exceptions. Exact operations are compared by value or
 * raw bits; roots, powers, logarithms and angles are compared as doubles to a set number of
 * decimals.
 */
using System.Globalization;
using Keplo.DataStructures;
using Keplo.Saving;
using Newtonsoft.Json;

namespace Holdout.Tests.Data.Values;

public class Fixed64Tests
{
    /// <summary>
    /// The smallest step above zero: 1/4294967296, about 2.3e-10.
    /// </summary>
    private static readonly Fixed64 Tiny = Fixed64.FromRaw(1);

    private static Fixed64 F(double value) => (Fixed64)value;

    /// <summary>
    /// 65536 * 65536 is 2^32, but the whole part ends just below 2^31, so the product stops at
    /// MaxValue. Tiny * Tiny is 2^-64, below the last bit, and becomes zero. The lowest long has no
    /// positive counterpart and its remainder by -1 can overflow, which is why abs, negation and
    /// remainder have rows. The arithmetic runs while this table is built, so an operator that
    /// throws breaks the data source, not a single row.
    /// </summary>
    public static TheoryData<string, Fixed64, Fixed64> Saturation => new()
    {
        { "max + tiny", Fixed64.MaxValue + Tiny, Fixed64.MaxValue },
        { "min - one", Fixed64.MinValue - Fixed64.One, Fixed64.MinValue },
        { "min + min", Fixed64.MinValue + Fixed64.MinValue, Fixed64.MinValue },
        { "max - (-one)", Fixed64.MaxValue - (-Fixed64.One), Fixed64.MaxValue },
        { "65536 * 65536", new Fixed64(65536) * new Fixed64(65536), Fixed64.MaxValue },
        { "-65536 * 65536", new Fixed64(-65536) * new Fixed64(65536), Fixed64.MinValue },
        { "1.5 * -2", F(1.5) * new Fixed64(-2), new Fixed64(-3) },
        { "tiny * tiny", Tiny * Tiny, Fixed64.Zero },
        { "max / 0.5", Fixed64.MaxValue / F(0.5), Fixed64.MaxValue },
        { "-one / tiny", -Fixed64.One / Tiny, Fixed64.MinValue },
        { "abs min", Fixed64.Abs(Fixed64.MinValue), Fixed64.MaxValue },
        { "-min", -Fixed64.MinValue, Fixed64.MaxValue },
        { "min % -raw1", Fixed64.MinValue % Fixed64.FromRaw(-1), Fixed64.Zero },
    };

    [Theory]
    [MemberData(nameof(Saturation))]
    public void ArithmeticSaturates(string name, Fixed64 actual, Fixed64 expected) => Assert.True(expected == actual, $"{name}: {actual.RawValue}");

    /// <summary>
    /// Results go to the nearest raw step. 1/3 is 4294967296 / 3 = 1431655765.33, rounded down; 2/3
    /// is 2863311530.67, rounded up to 2863311531. Truncation would fail the second row.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 1431655765L)]
    [InlineData(2, 3, 2863311531L)]
    [InlineData(7, 2, 15032385536L)]
    [InlineData(-7, 2, -15032385536L)]
    public void DivisionRoundsTheLastBit(int x, int y, long raw) => Assert.Equal(raw, (new Fixed64(x) / new Fixed64(y)).RawValue);

    /// <summary>
    /// The second argument may exceed 999 (1500 gives 1.5) and carries its own sign: -2 and -250
    /// add up to -2.25.
    /// </summary>
    [Theory]
    [InlineData(2, 250, 2.25)]
    [InlineData(0, 1500, 1.5)]
    [InlineData(-2, -250, -2.25)]
    [InlineData(7, 0, 7.0)]
    public void WithThousandsAddsWholeNumbersAndThousandths(int whole, int thousands, double expected) =>
        Assert.Equal(expected, (double)Fixed64.WithThousands(whole, thousands), 9);

    [Fact]
    public void WithThousandsSaturates() => Assert.True(Fixed64.WithThousands(int.MaxValue, 999_999) == Fixed64.MaxValue);

    [Fact]
    public void DivisionByZeroRaises() => Assert.Throws<DivideByZeroException>(() => Fixed64.One / Fixed64.Zero);

    /// <summary>
    /// Ties round to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -0.5 gives 0. Floor moves
    /// toward negative infinity, so -0.5 becomes -1.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2, 2, 3)]
    [InlineData(3.5, 4, 3, 4)]
    [InlineData(-2.5, -2, -3, -2)]
    [InlineData(-0.5, 0, -1, 0)]
    [InlineData(1.25, 1, 1, 2)]
    public void RoundFloorCeiling(double value, double round, double floor, double ceiling)
    {
        Assert.Equal(F(round), Fixed64.Round(F(value)));
        Assert.Equal(F(floor), Fixed64.Floor(F(value)));
        Assert.Equal(F(ceiling), Fixed64.Ceiling(F(value)));
    }

    [Fact]
    public void ConversionsAndText()
    {
        var previous = CultureInfo.CurrentCulture;
        // The expected text has a decimal point, so the culture is pinned for the block and put
        // back in finally.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // The cast to long rounds down, unlike a cast from double, which would cut -0.5 to 0.
            Assert.Equal(-1L, (long)F(-0.5));
            Assert.Equal("1", Fixed64.One.ToString());
            Assert.Equal("3.1415926535", Fixed64.Pi.ToString());
            Assert.Equal(F(1.5), Fixed64.FromThousands(1500));
            Assert.Equal(1L << 32, ((Fixed64)1L).RawValue);
            Assert.Equal(0.75f, (float)F(0.75));
            Assert.Equal(-1, Fixed64.Sign(F(-3)));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(2.0, 1.4142135)]
    [InlineData(0.25, 0.5)]
    [InlineData(1e6, 1000.0)]
    public void SqrtIsClose(double value, double expected) => Assert.Equal(expected, (double)Fixed64.Sqrt(F(value)), 6);

    [Theory]
    [InlineData(3.0, 8.0)]
    [InlineData(-1.0, 0.5)]
    [InlineData(0.5, 1.41421356)]
    public void Pow2IsClose(double exponent, double expected) => Assert.Equal(expected, (double)Fixed64.Pow2(F(exponent)), 5);

    [Fact]
    public void TranscendentalsAreCloseAndRefuseBadInput()
    {
        Assert.Equal(3.0, (double)Fixed64.Log2(new Fixed64(8)), 6);
        Assert.Equal(Math.Log(10), (double)Fixed64.Ln(new Fixed64(10)), 6);
        Assert.Equal(9.0, (double)Fixed64.Pow(new Fixed64(3), new Fixed64(2)), 3);
        Assert.Equal(Math.Atan(0.5), (double)Fixed64.Atan(F(0.5)), 6);
        Assert.Equal(Math.Atan(4), (double)Fixed64.Atan(new Fixed64(4)), 6);
        Assert.Equal(Math.Acos(-0.3), (double)Fixed64.Acos(F(-0.3)), 5);
        Assert.Equal(Math.PI / 2, (double)Fixed64.Atan2(Fixed64.One, Fixed64.Zero), 6);
        // This quadrant is held only to within 0.01 of Math.Atan2, far looser than the six
        // decimals asked of the call above.
        Assert.InRange((double)Fixed64.Atan2(Fixed64.One, -Fixed64.One) - Math.Atan2(1, -1), -0.01, 0.01);

        var log = Assert.Throws<ArgumentOutOfRangeException>(() => Fixed64.Log2(Fixed64.Zero));
        Assert.Equal("Non-positive value passed to Ln", log.ParamName);
        Assert.Equal("Negative value passed to Sqrt", Assert.Throws<ArgumentOutOfRangeException>(() => Fixed64.Sqrt(-Fixed64.One)).ParamName);
        // Zero to a negative power amounts to dividing by zero and raises that exception; an Acos
        // argument beyond 1 counts as out of range instead.
        Assert.Throws<DivideByZeroException>(() => Fixed64.Pow(Fixed64.Zero, -Fixed64.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => Fixed64.Acos(new Fixed64(2)));
    }

    public class Holder
    {
        public Fixed64 V;
    }

    [Fact]
    public void JsonIsTheRawValueAsAString()
    {
        Assert.Equal("{\"V\":\"4294967296\"}", JsonNetDataStorageUtils.Serialize(new Holder { V = Fixed64.One }));
        Assert.Equal(-Fixed64.Pi, JsonNetDataStorageUtils.Deserialize<Holder>("{\"V\":\"-13493037704\"}").V);
        // The same digits without quotes are refused, so the stored form has to be a string. The
        // next line shows that an empty string is a format error, not zero.
        Assert.ThrowsAny<Exception>(() => JsonNetDataStorageUtils.Deserialize<Holder>("{\"V\":4294967296}"));
        Assert.ThrowsAny<FormatException>(() => JsonNetDataStorageUtils.Deserialize<Holder>("{\"V\":\"\"}"));
        // No settings are passed here, so the value must also survive plain JsonConvert, outside
        // the storage utilities.
        Assert.Equal(Fixed64.Pi, JsonConvert.DeserializeObject<Fixed64>(JsonConvert.SerializeObject(Fixed64.Pi)));
    }
}
