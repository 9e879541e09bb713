/*
 * Does fractional arithmetic on one 64-bit integer, the raw value. Addition, subtraction and
 * comparison work directly on raw values because the scale is common; multiplication and division
 * must correct the scale. The higher functions build on those: Pow goes through Log2 and Pow2, and
 * Acos through Sqrt and Atan. Mind the constructor overloads: an int is a whole number, while a
 * long is taken as raw.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>
/// A signed Q32.32 fixed-point number: 32 integer bits (with the sign) and 32 fractional bits. The operators
/// saturate at <see cref="MaxValue"/> and <see cref="MinValue"/> instead of wrapping; the Fast forms do not check.
/// </summary>
[JsonConverter(typeof(Fixed64Converter))]
public readonly struct Fixed64 : IEquatable<Fixed64>, IComparable<Fixed64>
{
    public const long MAX_VALUE = long.MaxValue;
    public const long MIN_VALUE = long.MinValue;
    public const int NUM_BITS = 64;
    public const int FRACTIONAL_PLACES = 32;
    public const long ONE = 1L << FRACTIONAL_PLACES;
    public const int FRACTIONAL_PLACES_FOR_THOUSANDS = 29;
    public const long ONE_THOUSANDS = 1L << FRACTIONAL_PLACES_FOR_THOUSANDS;
    /// <summary>
    /// The raw constants are not exact multiples of each other: PI_TIMES_2 is one raw unit more
    /// than twice PI, while twice PI_OVER_2 equals PI.
    /// </summary>
    public const long PI_TIMES_2 = 0x6487ED511;
    public const long PI = 0x3243F6A88;
    public const long PI_OVER_2 = 0x1921FB544;
    public const long LN2 = 0xB17217F7;
    public const long LOG2MAX = 0x1F00000000;
    public const long LOG2MIN = -0x2000000000;

    public static readonly Fixed64 MaxValue = new(MAX_VALUE);
    public static readonly Fixed64 MinValue = new(MIN_VALUE);
    public static readonly Fixed64 One = new(ONE);
    public static readonly Fixed64 Zero = new(0L);
    public static readonly Fixed64 Pi = new(PI);
    public static readonly Fixed64 PiOver2 = new(PI_OVER_2);
    public static readonly Fixed64 PiTimes2 = new(PI_TIMES_2);
    public static readonly Fixed64 PiInv = (Fixed64)0.3183098861837906715377675267m;
    public static readonly Fixed64 PiOver2Inv = (Fixed64)0.6366197723675813430755350535m;
    public static readonly Fixed64 Log2Max = new(LOG2MAX);
    public static readonly Fixed64 Log2Min = new(LOG2MIN);
    public static readonly Fixed64 Ln2 = new(LN2);
    public static readonly Fixed64 Thousand = new(1000L << FRACTIONAL_PLACES);

    /// <summary>
    /// The int literal picks the whole-number constructor, so this is 2.0; 2L would give two raw
    /// units, 2 / 2^32.
    /// </summary>
    private static readonly Fixed64 Two = new(2);
    private static readonly Fixed64 Three = new(3);
    private static readonly Fixed64 C0p28 = (Fixed64)0.28m;

    private readonly long _rawValue;

    /// <summary>A value from its raw representation (the number times 2^32).</summary>
    public Fixed64(long rawValue)
    {
        _rawValue = rawValue;
    }

    /// <summary>A whole number.</summary>
    public Fixed64(int value)
    {
        _rawValue = value * ONE;
    }

    public long RawValue => _rawValue;

    public static Fixed64 FromRaw(long rawValue) => new(rawValue);

    public static Fixed64 FromThousands(int value) => new Fixed64(value) / Thousand;

    public static Fixed64 FromThousands(long value) => (Fixed64)value / Thousand;

    /// <summary>Whole numbers plus thousandths: (2, 250) is 2.25, (-2, -250) is -2.25; saturates.</summary>
    public static Fixed64 WithThousands(int wholeNumbers, int thousands) => new Fixed64(wholeNumbers) + FromThousands(thousands);

    public static explicit operator Fixed64(long value) => new(unchecked(value << FRACTIONAL_PLACES));

    /// <summary>
    /// The arithmetic shift rounds down, not toward zero: -1.5 gives -2. The conversions from
    /// float, double and decimal instead truncate the raw value toward zero.
    /// </summary>
    public static explicit operator long(Fixed64 value) => value._rawValue >> FRACTIONAL_PLACES;

    public static explicit operator Fixed64(float value) => new((long)(value * ONE));

    public static explicit operator float(Fixed64 value) => (float)value._rawValue / ONE;

    public static explicit operator Fixed64(double value) => new((long)(value * ONE));

    public static explicit operator double(Fixed64 value) => (double)value._rawValue / ONE;

    public static explicit operator Fixed64(decimal value) => new((long)(value * ONE));

    public static explicit operator decimal(Fixed64 value) => (decimal)value._rawValue / ONE;

    public static int Sign(Fixed64 value) => value._rawValue < 0 ? -1 : value._rawValue > 0 ? 1 : 0;

    public static Fixed64 Abs(Fixed64 value)
    {
        if (value._rawValue == MIN_VALUE)
        {
            return MaxValue;
        }

        var mask = value._rawValue >> 63;
        return new Fixed64((value._rawValue + mask) ^ mask);
    }

    public static Fixed64 FastAbs(Fixed64 value)
    {
        var mask = value._rawValue >> 63;
        return new Fixed64((value._rawValue + mask) ^ mask);
    }

    /// <summary>
    /// Clearing the fraction bits rounds toward negative infinity, because the fraction of a
    /// negative number counts upward from its floor: -1.5 is stored as -2 + 0.5 and gives -2.
    /// </summary>
    public static Fixed64 Floor(Fixed64 value) => new(value._rawValue & unchecked((long)0xFFFFFFFF00000000));

    public static Fixed64 Ceiling(Fixed64 value)
    {
        var hasFraction = (value._rawValue & 0x00000000FFFFFFFF) != 0;
        return hasFraction ? Floor(value) + One : value;
    }

    /// <summary>Nearest whole number; exact halves go to the even neighbour.</summary>
    public static Fixed64 Round(Fixed64 value)
    {
        var fraction = value._rawValue & 0x00000000FFFFFFFF;
        var integral = Floor(value);
        if (fraction < 0x80000000)
        {
            return integral;
        }

        if (fraction > 0x80000000)
        {
            return integral + One;
        }

        // An exact half: the lowest integer bit tells whether the floor is even. 2.5 stays at 2,
        // while -2.5 has the odd floor -3 and goes to -2.
        return (integral._rawValue & ONE) == 0 ? integral : integral + One;
    }

    public static Fixed64 Max(Fixed64 a, Fixed64 b) => a < b ? b : a;

    public static Fixed64 Min(Fixed64 a, Fixed64 b) => a > b ? b : a;

    public static Fixed64 Clamp(Fixed64 value, Fixed64 min, Fixed64 max) => Max(Min(value, max), min);

    public static Fixed64 operator +(Fixed64 x, Fixed64 y)
    {
        var xl = x._rawValue;
        var yl = y._rawValue;
        var sum = unchecked(xl + yl);
        // Overflow needs operands of equal sign and a sum of the other sign; masking with
        // MIN_VALUE looks at the sign bit alone.
        if (((~(xl ^ yl) & (xl ^ sum)) & MIN_VALUE) != 0)
        {
            sum = xl > 0 ? MAX_VALUE : MIN_VALUE;
        }

        return new Fixed64(sum);
    }

    public static Fixed64 FastAdd(Fixed64 x, Fixed64 y) => new(unchecked(x._rawValue + y._rawValue));

    public static Fixed64 operator -(Fixed64 x, Fixed64 y)
    {
        var xl = x._rawValue;
        var yl = y._rawValue;
        var diff = unchecked(xl - yl);
        if ((((xl ^ yl) & (xl ^ diff)) & MIN_VALUE) != 0)
        {
            diff = xl < 0 ? MIN_VALUE : MAX_VALUE;
        }

        return new Fixed64(diff);
    }

    public static Fixed64 FastSub(Fixed64 x, Fixed64 y) => new(unchecked(x._rawValue - y._rawValue));

    public static Fixed64 operator *(Fixed64 x, Fixed64 y)
    {
        unchecked
        {
            var xl = x._rawValue;
            var yl = y._rawValue;
            // Splits each operand into a signed integer half and an unsigned fraction half. The
            // product divided by 2^32 is the sum of the four partial products, each shifted to its
            // place; the low bits of lolo are dropped, so results round down, negative ones too.
            var xlo = (ulong)(xl & 0x00000000FFFFFFFF);
            var xhi = xl >> FRACTIONAL_PLACES;
            var ylo = (ulong)(yl & 0x00000000FFFFFFFF);
            var yhi = yl >> FRACTIONAL_PLACES;

            var lolo = xlo * ylo;
            var lohi = (long)xlo * yhi;
            var hilo = xhi * (long)ylo;
            var hihi = xhi * yhi;

            var overflow = false;
            var sum = AddWithCarry((long)(lolo >> FRACTIONAL_PLACES), lohi, ref overflow);
            sum = AddWithCarry(sum, hilo, ref overflow);
            sum = AddWithCarry(sum, hihi << FRACTIONAL_PLACES, ref overflow);

            var signsEqual = ((xl ^ yl) & MIN_VALUE) == 0;
            if (signsEqual)
            {
                // AddWithCarry reports a carry into the sign bit, which is normal when negative
                // partial products are added. The flag therefore counts only for positive
                // operands, where it does mean overflow.
                if (sum < 0 || (overflow && xl > 0))
                {
                    return MaxValue;
                }
            }
            else if (sum > 0)
            {
                return MinValue;
            }

            // The shift above loses the upper bits of hihi. For a product that fits they are plain
            // sign extension, 0 or -1.
            var topCarry = hihi >> FRACTIONAL_PLACES;
            if (topCarry != 0 && topCarry != -1)
            {
                return signsEqual ? MaxValue : MinValue;
            }

            if (!signsEqual)
            {
                long posOp, negOp;
                if (xl > yl)
                {
                    posOp = xl;
                    negOp = yl;
                }
                else
                {
                    posOp = yl;
                    negOp = xl;
                }

                // Catches a wrap that passed the tests above. 2 * MinValue has hihi = -2^32, so
                // topCarry is -1 and sum is 0; with both magnitudes above one the product must lie
                // below negOp, and 0 does not.
                if (sum > negOp && negOp < -ONE && posOp > ONE)
                {
                    return MinValue;
                }
            }

            return new Fixed64(sum);
        }
    }

    public static Fixed64 FastMul(Fixed64 x, Fixed64 y)
    {
        unchecked
        {
            var xl = x._rawValue;
            var yl = y._rawValue;
            var xlo = (ulong)(xl & 0x00000000FFFFFFFF);
            var xhi = xl >> FRACTIONAL_PLACES;
            var ylo = (ulong)(yl & 0x00000000FFFFFFFF);
            var yhi = yl >> FRACTIONAL_PLACES;
            var lolo = xlo * ylo;
            var lohi = (long)xlo * yhi;
            // xhi * yl covers the hilo and hihi products in one step. Nothing detects overflow, so
            // the product must be known to fit; Pow2 and Log2 use it with operands below 2.
            return new Fixed64((long)(lolo >> FRACTIONAL_PLACES) + lohi + (xhi * yl));
        }
    }

    /// <summary>Long division on the magnitudes with one extra quotient bit; halves round away from zero.</summary>
    public static Fixed64 operator /(Fixed64 x, Fixed64 y)
    {
        var xl = x._rawValue;
        var yl = y._rawValue;
        if (yl == 0)
        {
            throw new DivideByZeroException();
        }

        unchecked
        {
            var remainder = (ulong)(xl >= 0 ? xl : -xl);
            var divider = (ulong)(yl >= 0 ? yl : -yl);
            var quotient = 0UL;
            // 32 bits scale the quotient back to raw form, and one more serves the final rounding.
            var bitPos = (NUM_BITS / 2) + 1;

            // Removing four zero bits from the divider saves four bit positions in the loop: 1 / 2
            // goes from divider 2^33 to 2, with bitPos down from 33 to 1.
            while ((divider & 0xF) == 0 && bitPos >= 4)
            {
                divider >>= 4;
                bitPos -= 4;
            }

            while (remainder != 0 && bitPos >= 0)
            {
                var shift = BitOperations.LeadingZeroCount(remainder);
                if (shift > bitPos)
                {
                    shift = bitPos;
                }

                remainder <<= shift;
                bitPos -= shift;

                var div = remainder / divider;
                remainder %= divider;
                if ((div & ~(ulong.MaxValue >> bitPos)) != 0)
                {
                    return ((xl ^ yl) & MIN_VALUE) == 0 ? MaxValue : MinValue;
                }

                quotient += div << bitPos;
                remainder <<= 1;
                bitPos--;
            }

            // Adding one before dropping the extra bit rounds halves up in magnitude: one raw unit
            // / 2 has quotient 1, then 2, and gives one raw unit.
            quotient++;
            var result = (long)(quotient >> 1);
            if (((xl ^ yl) & MIN_VALUE) != 0)
            {
                result = -result;
            }

            return new Fixed64(result);
        }
    }

    /// <summary>
    /// Both operands share the scale, so the raw remainder is already right, with the sign of x.
    /// MinValue by raw -1 is set apart because the quotient of that division does not fit in a
    /// long.
    /// </summary>
    public static Fixed64 operator %(Fixed64 x, Fixed64 y) =>
        new(x._rawValue == MIN_VALUE && y._rawValue == -1 ? 0 : x._rawValue % y._rawValue);

    public static Fixed64 FastMod(Fixed64 x, Fixed64 y) => new(x._rawValue % y._rawValue);

    public static Fixed64 operator -(Fixed64 x) => x._rawValue == MIN_VALUE ? MaxValue : new Fixed64(-x._rawValue);

    public static bool operator ==(Fixed64 x, Fixed64 y) => x._rawValue == y._rawValue;

    public static bool operator !=(Fixed64 x, Fixed64 y) => x._rawValue != y._rawValue;

    public static bool operator >(Fixed64 x, Fixed64 y) => x._rawValue > y._rawValue;

    public static bool operator <(Fixed64 x, Fixed64 y) => x._rawValue < y._rawValue;

    public static bool operator >=(Fixed64 x, Fixed64 y) => x._rawValue >= y._rawValue;

    public static bool operator <=(Fixed64 x, Fixed64 y) => x._rawValue <= y._rawValue;

    /// <summary>2 to the power of x, by its Taylor series on the fractional part.</summary>
    public static Fixed64 Pow2(Fixed64 x)
    {
        if (x._rawValue == 0)
        {
            return One;
        }

        var negative = x._rawValue < 0;
        if (negative)
        {
            x = -x;
        }

        if (x == One)
        {
            return negative ? One / Two : Two;
        }

        if (x >= Log2Max)
        {
            return negative ? One / MaxValue : MaxValue;
        }

        // Splits 2^x into 2^integer * 2^fraction: for 2.5, the series gives about 1.4142 for 0.5,
        // and the left shift by 2 makes about 5.657. The integer part is at most 30 here.
        var integerPart = (int)(x._rawValue >> FRACTIONAL_PLACES);
        x = new Fixed64(x._rawValue & 0x00000000FFFFFFFF);

        var result = One;
        var term = One;
        var i = 1;
        // Each term is the previous one times x * ln 2 / i. With x below one, the rounding down in
        // FastMul brings the term to exactly zero, which ends the loop.
        while (term._rawValue != 0)
        {
            term = FastMul(FastMul(x, term), Ln2) / new Fixed64(i);
            result += term;
            i++;
        }

        result = new Fixed64(result._rawValue << integerPart);
        if (negative)
        {
            result = One / result;
        }

        return result;
    }

    public static Fixed64 Log2(Fixed64 x)
    {
        if (x._rawValue <= 0)
        {
            throw new ArgumentOutOfRangeException("Non-positive value passed to Ln", "x");
        }

        long b = 1L << (FRACTIONAL_PLACES - 1);
        long y = 0;
        var rawX = x._rawValue;
        // Scales by powers of two into [1, 2), counting the steps in y: 8 gives y = 3, 0.25 gives
        // y = -2.
        while (rawX < ONE)
        {
            rawX <<= 1;
            y -= ONE;
        }

        while (rawX >= ONE << 1)
        {
            rawX >>= 1;
            y += ONE;
        }

        var z = new Fixed64(rawX);
        for (var i = 0; i < FRACTIONAL_PLACES; i++)
        {
            // Squaring doubles the logarithm, so a result of 2 or more means the next fraction bit
            // is 1; halving brings z back into range. For 3, z starts at 1.5 with y = 1; the
            // square 2.25 sets the 0.5 bit, and z continues as 1.125.
            z = FastMul(z, z);
            if (z._rawValue >= ONE << 1)
            {
                z = new Fixed64(z._rawValue >> 1);
                y += b;
            }

            b >>= 1;
        }

        return new Fixed64(y);
    }

    public static Fixed64 Ln(Fixed64 x) => FastMul(Log2(x), Ln2);

    public static Fixed64 Pow(Fixed64 b, Fixed64 exp)
    {
        if (b == One)
        {
            return One;
        }

        // Tested before the zero base, so 0 to the power 0 is One.
        if (exp._rawValue == 0)
        {
            return One;
        }

        if (b._rawValue == 0)
        {
            if (exp._rawValue < 0)
            {
                throw new DivideByZeroException();
            }

            return Zero;
        }

        // Uses b^exp = 2^(exp * log2 b), so a negative base with a non-zero exponent is rejected
        // by Log2.
        return Pow2(exp * Log2(b));
    }

    /// <summary>Bitwise integer square root in two passes of 32 bits.</summary>
    public static Fixed64 Sqrt(Fixed64 x)
    {
        var xl = x._rawValue;
        if (xl < 0)
        {
            throw new ArgumentOutOfRangeException("Negative value passed to Sqrt", "x");
        }

        var num = (ulong)xl;
        var result = 0UL;
        var bit = 1UL << (NUM_BITS - 2);
        while (bit > num)
        {
            bit >>= 2;
        }

        // The raw result is the root of raw * 2^32, which may not fit in 64 bits. The first pass
        // finds the integer root of num and leaves the remainder; the second adds 16 more root
        // bits. Sqrt(4) goes from raw 2^34 to 2^17 and then to 2^33, which is 2.
        for (var i = 0; i < 2; i++)
        {
            while (bit != 0)
            {
                if (num >= result + bit)
                {
                    num -= result + bit;
                    result = (result >> 1) + bit;
                }
                else
                {
                    result >>= 1;
                }

                bit >>= 2;
            }

            if (i == 0)
            {
                // Shifting a remainder this large would lose bits, so the half bit is taken in
                // advance: (r + 0.5)^2 - r^2 is r + 0.5, so num gives up result and a further half
                // step, and result gains 0.5 at the new scale.
                if (num > (1UL << (NUM_BITS / 2)) - 1)
                {
                    num -= result;
                    num = (num << (NUM_BITS / 2)) - 0x80000000UL;
                    result = (result << (NUM_BITS / 2)) + 0x80000000UL;
                }
                else
                {
                    num <<= NUM_BITS / 2;
                    result <<= NUM_BITS / 2;
                }

                bit = 1UL << ((NUM_BITS / 2) - 2);
            }
        }

        if (num > result)
        {
            result++;
        }

        return new Fixed64((long)result);
    }

    public static Fixed64 Atan(Fixed64 z)
    {
        if (z._rawValue == 0)
        {
            return Zero;
        }

        var negative = z._rawValue < 0;
        if (negative)
        {
            z = -z;
        }

        var invert = z > One;
        if (invert)
        {
            z = One / z;
        }

        // Euler's series: z / (1 + z^2) times a sum whose term k is the one before times 2k * z^2
        // / ((2k + 1)(1 + z^2)). Numerator and denominator grow by fixed steps to give those
        // factors; for z = 1 they are 1/3, 2/5, 3/7.
        var result = One;
        var term = One;
        var zSq = z * z;
        var zSq2 = zSq * Two;
        var dividend = zSq + One;
        var zSq12 = dividend * Two;
        var numerator = zSq2;
        var denominator = dividend * Three;

        for (var i = 0; i < 28; i++)
        {
            term *= numerator / denominator;
            result += term;
            if (term._rawValue == 0)
            {
                break;
            }

            numerator += zSq2;
            denominator += zSq12;
        }

        result = result * z / dividend;
        if (invert)
        {
            result = PiOver2 - result;
        }

        return negative ? -result : result;
    }

    public static Fixed64 Acos(Fixed64 x)
    {
        if (x < -One || x > One)
        {
            throw new ArgumentOutOfRangeException(nameof(x));
        }

        if (x._rawValue == 0)
        {
            return PiOver2;
        }

        var result = Atan(Sqrt(One - (x * x)) / x);
        // Atan returns an angle of zero or below for a negative x; adding Pi moves it into range:
        // -0.5 gives -pi/3 + pi = 2 pi/3.
        return x._rawValue < 0 ? result + Pi : result;
    }

    public static Fixed64 Atan2(Fixed64 y, Fixed64 x)
    {
        var yl = y._rawValue;
        var xl = x._rawValue;
        if (xl == 0)
        {
            return yl > 0 ? PiOver2 : yl == 0 ? Zero : -PiOver2;
        }

        var z = y / x;
        if (One + (C0p28 * z * z) == MaxValue)
        {
            return yl < 0 ? -PiOver2 : PiOver2;
        }

        // A rational approximation, not Atan: near z = 1 it gives about 0.781 where pi/4 is 0.785.
        // The quotient z loses the quadrant, so the signs of x and y restore it by adding or
        // removing Pi.
        Fixed64 atan;
        if (Abs(z) < One)
        {
            atan = z / (One + (C0p28 * z * z));
            if (xl < 0)
            {
                return yl < 0 ? atan - Pi : atan + Pi;
            }
        }
        else
        {
            // The same formula applied to 1/z. For y = x = -1 it gives about 0.7895, and removing
            // Pi leaves about -2.352.
            atan = PiOver2 - (z / ((z * z) + C0p28));
            if (yl < 0)
            {
                return atan - Pi;
            }
        }

        return atan;
    }

    public override bool Equals(object? obj) => obj is Fixed64 other && other._rawValue == _rawValue;

    public bool Equals(Fixed64 other) => _rawValue == other._rawValue;

    public int CompareTo(Fixed64 other) => _rawValue.CompareTo(other._rawValue);

    public override int GetHashCode() => _rawValue.GetHashCode();

    /// <summary>At most ten decimals, no trailing zeros, in the current culture.</summary>
    public override string ToString() => ((decimal)this).ToString("0.##########", CultureInfo.CurrentCulture);

    private static long AddWithCarry(long a, long b, ref bool carry)
    {
        var sum = unchecked(a + b);
        // The top bit of a ^ b ^ sum is the carry into the sign bit. It is or-ed in, so a carry
        // from an earlier addition stays set.
        carry |= ((a ^ b ^ sum) & MIN_VALUE) != 0;
        return sum;
    }
}
