/*
 * A self-storing long whose arithmetic operators write their result into the operand and return
 * it, so variables that share the instance see the new value. Overflow wraps instead of throwing.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OLong : Observable<long>
{
    public OLong()
    {
    }

    public OLong(long value)
        : base(value)
    {
    }

    public OLong(ValueChanged<long>? onValueChange)
        : base(onValueChange)
    {
    }

    public OLong(long value, ValueChanged<long>? onValueChange)
        : base(value, onValueChange)
    {
    }

    public static OLong operator ++(OLong o) => Write(o, unchecked(o.Value + 1));

    public static OLong operator --(OLong o) => Write(o, unchecked(o.Value - 1));

    public static OLong operator +(OLong o, long v) => Write(o, unchecked(o.Value + v));

    public static OLong operator -(OLong o, long v) => Write(o, unchecked(o.Value - v));

    /// <summary>
    /// Keeps the low 64 bits of the product: 9223372036854775807 times 2 gives -2.
    /// </summary>
    public static OLong operator *(OLong o, long v) => Write(o, unchecked(o.Value * v));

    /// <summary>Truncates toward zero; a divisor of 0 gives 0 and the smallest value divided by -1 stays the smallest value.</summary>
    public static OLong operator /(OLong o, long v) => Write(o, v == 0 ? 0 : v == -1 ? unchecked(-o.Value) : o.Value / v);

    /// <summary>
    /// Returns the instance it was given, so a compound assignment such as o -= 1 does not swap the
    /// object subscribers are attached to.
    /// </summary>
    private static OLong Write(OLong o, long value)
    {
        o.Value = value;
        return o;
    }
}
