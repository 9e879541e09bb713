/*
 * Supplies float arithmetic behind IOperatorBundle, so generic code can compute without knowing
 * the number type. It holds no state, and its operations follow floating-point rules rather than
 * throwing.
 */
namespace Keplo.Utils.NumericUtils;

public sealed class FloatOperatorBundle : IOperatorBundle<float>
{
    public float Zero => 0f;

    public float One => 1f;

    public float Add(float a, float b) => a + b;

    public float Subtract(float a, float b) => a - b;

    public float Multiply(float a, float b) => a * b;

    /// <summary>
    /// A zero divisor gives an infinity, or NaN for 0 / 0.
    /// </summary>
    public float Divide(float a, float b) => a / b;

    /// <summary>
    /// When either operand is NaN the comparison is false, so b is returned; operand order matters
    /// then.
    /// </summary>
    public float Min(float a, float b) => a < b ? a : b;

    public float Min(float[] values)
    {
        // An empty array gives 0, which a caller can't tell from a real minimum of 0.
        if (values.Length == 0)
        {
            return 0f;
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

    public float Max(float a, float b) => a > b ? a : b;

    public float Max(float[] values)
    {
        if (values.Length == 0)
        {
            return 0f;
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

    /// <summary>
    /// The remainder takes the sign of a: -7 and 3 give -1.
    /// </summary>
    public float Mod(float a, float b) => a % b;

    public float Floor(float a) => MathF.Floor(a);

    /// <summary>Nearest whole value, exact halves to the even neighbour (decided on the value, not by adding 0.5).</summary>
    public float Round(float a) => MathF.Round(a, MidpointRounding.ToEven);

    public float Ceil(float a) => MathF.Ceiling(a);

    /// <summary>
    /// Only a difference of 0 is below the smallest positive float, so this allows no tolerance;
    /// NaN equals nothing here, unlike in CompareTo.
    /// </summary>
    public bool Equals(float a, float b) => Math.Abs(a - b) < float.Epsilon;

    /// <summary>-1, 0 or 1; NaN is below every number and equal to NaN.</summary>
    public int CompareTo(float a, float b) => Math.Sign(a.CompareTo(b));
}
