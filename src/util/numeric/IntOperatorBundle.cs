namespace Keplo.Utils.NumericUtils;

/// <summary>
/// Int arithmetic for amounts: sums, differences and products saturate at the int range instead of
/// wrapping, so a balance never flips sign; division and modulo by 0 are defined.
/// </summary>
public sealed class IntOperatorBundle : IOperatorBundle<int>
{
    public int Zero => 0;

    public int One => 1;

    public int Add(int a, int b) => Saturate((long)a + b);

    public int Subtract(int a, int b) => Saturate((long)a - b);

    public int Multiply(int a, int b) => Saturate((long)a * b);

    /// <summary>Truncates toward zero; a divisor of 0 gives 0; int.MinValue / -1 gives int.MinValue.</summary>
    public int Divide(int a, int b) => b == 0 ? 0 : b == -1 ? unchecked(-a) : a / b;

    public int Min(int a, int b) => a < b ? a : b;

    public int Min(int[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        var m = values[0];
        for (var i = 1; i < values.Length; i++)
        {
            if (values[i] < m)
            {
                m = values[i];
            }
        }

        return m;
    }

    public int Max(int a, int b) => b < a ? a : b;

    public int Max(int[] values)
    {
        if (values.Length == 0)
        {
            return 0;
        }

        var m = values[0];
        for (var i = 1; i < values.Length; i++)
        {
            if (values[i] > m)
            {
                m = values[i];
            }
        }

        return m;
    }

    /// <summary>Remainder with the sign of a; a divisor of 0 gives a, a divisor of -1 gives 0.</summary>
    public int Mod(int a, int b) => b == 0 ? a : b == -1 ? 0 : a % b;

    // Whole numbers are their own floor, rounding and ceiling.
    public int Floor(int a) => a;

    public int Round(int a) => a;

    public int Ceil(int a) => a;

    public bool Equals(int a, int b) => a == b;

    public int CompareTo(int a, int b) => a < b ? -1 : a > b ? 1 : 0;

    private static int Saturate(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
