/*
 * Forwards each call to Operator<T>.Bundle, so overflow, division by zero and rounding follow the
 * rules of the bundle for T. That bundle is picked once, when Operator<T> is first used, and this
 * class keeps no state of its own. The constraint also admits types such as long, so a missing
 * bundle shows up as a NotSupportedException at the call, not as a compile error.
 */
namespace Keplo.Utils.NumericUtils;

/// <summary>
/// Generic arithmetic over int, float and double through one bundle per type (no boxing, no type tests).
/// Using a type without a bundle fails.
/// </summary>
public static class Operator
{
    public static T Zero<T>()
        where T : struct, IComparable<T> => Operator<T>.Bundle.Zero;

    public static T One<T>()
        where T : struct, IComparable<T> => Operator<T>.Bundle.One;

    public static T Add<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Add(a, b);

    public static T Subtract<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Subtract(a, b);

    public static T Multiply<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Multiply(a, b);

    public static T Divide<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Divide(a, b);

    public static T Min<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Min(a, b);

    /// <summary>
    /// Two separate values bind to the two-argument overload; three or more are first gathered into
    /// a newly allocated array.
    /// </summary>
    public static T Min<T>(params T[] values)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Min(values);

    public static T Max<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Max(a, b);

    public static T Max<T>(params T[] values)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Max(values);

    public static T Mod<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Mod(a, b);

    public static T Round<T>(T a)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Round(a);

    public static T Floor<T>(T a)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Floor(a);

    public static T Ceil<T>(T a)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Ceil(a);

    /// <summary>
    /// Two values of one number type bind here, not to the inherited object.Equals, which would box
    /// both.
    /// </summary>
    public static bool Equals<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.Equals(a, b);

    public static int CompareTo<T>(T a, T b)
        where T : struct, IComparable<T> => Operator<T>.Bundle.CompareTo(a, b);
}
