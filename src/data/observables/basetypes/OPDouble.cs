/*
 * A double observable built from a getter and a setter, with arithmetic operators that read Value,
 * assign the result back through Write and return the same instance.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OPDouble : ObservableProperty<double>
{
    public OPDouble(Getter<double>? getter, Setter<double>? setter)
        : base(getter, setter)
    {
    }

    public static OPDouble operator ++(OPDouble o) => Write(o, o.Value + 1);

    public static OPDouble operator --(OPDouble o) => Write(o, o.Value - 1);

    public static OPDouble operator +(OPDouble o, double v) => Write(o, o.Value + v);

    public static OPDouble operator -(OPDouble o, double v) => Write(o, o.Value - v);

    public static OPDouble operator *(OPDouble o, double v) => Write(o, o.Value * v);

    /// <summary>
    /// A zero divisor does not throw; the infinity or NaN it yields is assigned like other results.
    /// </summary>
    public static OPDouble operator /(OPDouble o, double v) => Write(o, o.Value / v);

    private static OPDouble Write(OPDouble o, double value)
    {
        o.Value = value;
        return o;
    }
}
