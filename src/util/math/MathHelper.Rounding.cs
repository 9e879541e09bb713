namespace Keplo.Utils.Helpers;

public static partial class MathHelper
{
    /// <summary>Rounds by the mode; <see cref="RoundingMode.Nearest"/> sends exact halves to the even neighbour.</summary>
    public static double Round(double value, RoundingMode roundingMode) => roundingMode switch
    {
        RoundingMode.Floor => Math.Floor(value),
        RoundingMode.Nearest => Math.Round(value, MidpointRounding.ToEven),
        RoundingMode.Ceil => Math.Ceiling(value),
        _ => throw new ArgumentOutOfRangeException(nameof(roundingMode), roundingMode, null),
    };

    /// <summary>
    /// Single-precision rounding. Halves are decided on the value itself, never by adding one half
    /// (which carries the largest float below 0.5 up to 1).
    /// </summary>
    public static float Round(float value, RoundingMode roundingMode) => roundingMode switch
    {
        RoundingMode.Floor => MathF.Floor(value),
        RoundingMode.Nearest => MathF.Round(value, MidpointRounding.ToEven),
        RoundingMode.Ceil => MathF.Ceiling(value),
        _ => throw new ArgumentOutOfRangeException(nameof(roundingMode), roundingMode, null),
    };

    /// <summary>Rounds the value widened to double; fails with an overflow error outside the int range.</summary>
    public static int RoundToInt(float value, RoundingMode roundingMode) => RoundToInt((double)value, roundingMode);

    /// <summary>Rounds by the mode; fails with an overflow error outside the int range.</summary>
    public static int RoundToInt(double value, RoundingMode roundingMode) => checked((int)Round(value, roundingMode));

    /// <summary>value x factor in single precision, rounded to an int by the mode.</summary>
    public static int MultiplyAndRound(int value, float factor, RoundingMode roundingMode) =>
        RoundToInt(value * factor, roundingMode);

    /// <summary>
    /// Rounds i to a multiple of nearest (a positive multiple of 10), halves away from zero:
    /// 14 gives 10, 15 gives 20, -14 gives -10, -15 gives -20.
    /// </summary>
    public static int RoundToNearest(int i, int nearest)
    {
        if (nearest <= 0 || nearest % 10 != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(nearest), "Must round to a positive multiple of 10");
        }

        // Negatives mirror the positives; the magnitude is rounded in 64 bits so int.MinValue cannot overflow.
        var magnitude = Math.Abs((long)i);
        var rounded = (magnitude + (nearest * 5L / 10)) / nearest * nearest;
        return checked((int)(i < 0 ? -rounded : rounded));
    }

    /// <summary>
    /// Keeps the given number of leading digits of the integer part and rounds the rest away by the mode;
    /// values below 10 in magnitude are rounded whole by the mode.
    /// </summary>
    public static double RoundToXLeadingDigits(double value, int leadingDigits, RoundingMode roundingMode)
    {
        if (Math.Abs(value) < 10d)
        {
            return Round(value, roundingMode);
        }

        var digits = (int)Math.Floor(Math.Log10(Math.Abs(value)) + 1);
        var n = digits - leadingDigits;
        for (var k = 0; k < n; k++)
        {
            value /= 10d;
        }

        // Floor and Ceil take their direction; Nearest rounds the scaled quotient's halves away from zero, so
        // 125000 to two leading digits gives 130000.
        value = roundingMode == RoundingMode.Nearest ? Math.Round(value, MidpointRounding.AwayFromZero) : Round(value, roundingMode);
        for (var k = 0; k < n; k++)
        {
            value *= 10d;
        }

        return value;
    }
}
