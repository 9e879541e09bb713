namespace Keplo.Utils.NumericUtils;

public sealed class DoubleOperatorBundle : IOperatorBundle<double>
{
    public double Zero => 0d;

    public double One => 1d;

    public double Add(double a, double b) => a + b;

    public double Subtract(double a, double b) => a - b;

    public double Multiply(double a, double b) => a * b;

    public double Divide(double a, double b) => a / b;

    /// <summary>The smaller; NaN when either is NaN.</summary>
    public double Min(double a, double b) => Math.Min(a, b);

    public double Min(double[] values)
    {
        if (values.Length == 0)
        {
            return 0d;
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

    /// <summary>The larger; NaN when either is NaN.</summary>
    public double Max(double a, double b) => Math.Max(a, b);

    public double Max(double[] values)
    {
        if (values.Length == 0)
        {
            return 0d;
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

    public double Mod(double a, double b) => a % b;

    public double Floor(double a) => Math.Floor(a);

    /// <summary>Nearest whole value, exact halves to the even neighbour (decided on the value, not by adding 0.5).</summary>
    public double Round(double a) => Math.Round(a, MidpointRounding.ToEven);

    public double Ceil(double a) => Math.Ceiling(a);

    public bool Equals(double a, double b) => Math.Abs(a - b) < double.Epsilon;

    /// <summary>-1, 0 or 1; NaN is below every number and equal to NaN.</summary>
    public int CompareTo(double a, double b) => Math.Sign(a.CompareTo(b));
}
