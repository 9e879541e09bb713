/*
 * A long observable built from a getter and a setter, whose arithmetic operators change the
 * operand in place through Write and return it, with overflow wrapping.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OPLong : ObservableProperty<long>
{
    public OPLong(Getter<long>? getter, Setter<long>? setter)
        : base(getter, setter)
    {
    }

    /// <summary>
    /// Reads Value once and assigns it once; 9223372036854775807 plus 1 wraps to
    /// -9223372036854775808 rather than throwing.
    /// </summary>
    public static OPLong operator ++(OPLong o) => Write(o, unchecked(o.Value + 1));

    public static OPLong operator --(OPLong o) => Write(o, unchecked(o.Value - 1));

    public static OPLong operator +(OPLong o, long v) => Write(o, unchecked(o.Value + v));

    public static OPLong operator -(OPLong o, long v) => Write(o, unchecked(o.Value - v));

    public static OPLong operator *(OPLong o, long v) => Write(o, unchecked(o.Value * v));

    /// <summary>Truncates toward zero; a divisor of 0 gives 0 and the smallest value divided by -1 stays the smallest value.</summary>
    public static OPLong operator /(OPLong o, long v) => Write(o, v == 0 ? 0 : v == -1 ? unchecked(-o.Value) : o.Value / v);

    private static OPLong Write(OPLong o, long value)
    {
        o.Value = value;
        return o;
    }
}
