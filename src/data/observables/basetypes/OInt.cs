/*
 * A self-storing int whose arithmetic operators update the operand through Write and return that
 * same object, so o += 1 keeps existing subscriptions. Overflow wraps instead of throwing.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OInt : Observable<int>
{
    public OInt()
    {
    }

    public OInt(int value)
        : base(value)
    {
    }

    public OInt(ValueChanged<int>? onValueChange)
        : base(onValueChange)
    {
    }

    public OInt(int value, ValueChanged<int>? onValueChange)
        : base(value, onValueChange)
    {
    }

    /// <summary>
    /// The explicit unchecked holds even in a build with overflow checks on: 2147483647 becomes
    /// -2147483648.
    /// </summary>
    public static OInt operator ++(OInt o) => Write(o, unchecked(o.Value + 1));

    public static OInt operator --(OInt o) => Write(o, unchecked(o.Value - 1));

    public static OInt operator +(OInt o, int v) => Write(o, unchecked(o.Value + v));

    public static OInt operator -(OInt o, int v) => Write(o, unchecked(o.Value - v));

    public static OInt operator *(OInt o, int v) => Write(o, unchecked(o.Value * v));

    /// <summary>Truncates toward zero; a divisor of 0 gives 0 and the smallest value divided by -1 stays the smallest value.</summary>
    public static OInt operator /(OInt o, int v) => Write(o, v == 0 ? 0 : v == -1 ? unchecked(-o.Value) : o.Value / v);

    /// <summary>
    /// Assigns through Value rather than the field, so an unchanged result is filtered by SetValue.
    /// </summary>
    private static OInt Write(OInt o, int value)
    {
        o.Value = value;
        return o;
    }
}
