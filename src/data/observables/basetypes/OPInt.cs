/*
 * An int observable built from a getter and a setter, whose arithmetic operators read Value,
 * assign the wrapped result through Write and return the same instance.
 */
namespace Keplo.DataStructures.Observables.BaseTypes;

public sealed class OPInt : ObservableProperty<int>
{
    public OPInt(Getter<int>? getter, Setter<int>? setter)
        : base(getter, setter)
    {
    }

    public static OPInt operator ++(OPInt o) => Write(o, unchecked(o.Value + 1));

    /// <summary>
    /// Wraps at the lower end too: -2147483648 minus 1 becomes 2147483647, whatever the build's
    /// overflow setting.
    /// </summary>
    public static OPInt operator --(OPInt o) => Write(o, unchecked(o.Value - 1));

    public static OPInt operator +(OPInt o, int v) => Write(o, unchecked(o.Value + v));

    public static OPInt operator -(OPInt o, int v) => Write(o, unchecked(o.Value - v));

    public static OPInt operator *(OPInt o, int v) => Write(o, unchecked(o.Value * v));

    /// <summary>Truncates toward zero; a divisor of 0 gives 0 and the smallest value divided by -1 stays the smallest value.</summary>
    public static OPInt operator /(OPInt o, int v) => Write(o, v == 0 ? 0 : v == -1 ? unchecked(-o.Value) : o.Value / v);

    private static OPInt Write(OPInt o, int value)
    {
        o.Value = value;
        return o;
    }
}
