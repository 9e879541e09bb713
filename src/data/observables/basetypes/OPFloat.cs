/*
 * A float observable built from a getter and a setter, whose arithmetic operators assign their
 * result to the operand's Value and return that operand.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OPFloat : ObservableProperty<float>
{
    public OPFloat(Getter<float>? getter, Setter<float>? setter)
        : base(getter, setter)
    {
    }

    public static OPFloat operator ++(OPFloat o) => Write(o, o.Value + 1);

    public static OPFloat operator --(OPFloat o) => Write(o, o.Value - 1);

    public static OPFloat operator +(OPFloat o, float v) => Write(o, o.Value + v);

    public static OPFloat operator -(OPFloat o, float v) => Write(o, o.Value - v);

    public static OPFloat operator *(OPFloat o, float v) => Write(o, o.Value * v);

    public static OPFloat operator /(OPFloat o, float v) => Write(o, o.Value / v);

    /// <summary>
    /// No new object could be made here from a number alone, since the constructor needs both
    /// delegates.
    /// </summary>
    private static OPFloat Write(OPFloat o, float value)
    {
        o.Value = value;
        return o;
    }
}
