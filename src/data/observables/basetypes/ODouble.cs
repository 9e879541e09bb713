/*
 * A self-storing double whose arithmetic operators work in place: they compute from Value, assign
 * the result through Write and return the same instance. With o at 3, the expression o + 2 leaves
 * o itself at 5.
 */
using Keplo.Serialization;
namespace Keplo.DataStructures.Observables.BaseTypes;

[JsonTypeName("ODouble")]
public sealed class ODouble : Observable<double>
{
    public ODouble()
    {
    }

    public ODouble(double value)
        : base(value)
    {
    }

    public ODouble(ValueChanged<double>? onValueChange)
        : base(onValueChange)
    {
    }

    public ODouble(double value, ValueChanged<double>? onValueChange)
        : base(value, onValueChange)
    {
    }

    public static ODouble operator ++(ODouble o) => Write(o, o.Value + 1);

    public static ODouble operator --(ODouble o) => Write(o, o.Value - 1);

    public static ODouble operator +(ODouble o, double v) => Write(o, o.Value + v);

    public static ODouble operator -(ODouble o, double v) => Write(o, o.Value - v);

    public static ODouble operator *(ODouble o, double v) => Write(o, o.Value * v);

    /// <summary>
    /// Floating-point division does not throw: 1 / 0 stores positive infinity and 0 / 0 stores NaN.
    /// </summary>
    public static ODouble operator /(ODouble o, double v) => Write(o, o.Value / v);

    private static ODouble Write(ODouble o, double value)
    {
        o.Value = value;
        return o;
    }
}
