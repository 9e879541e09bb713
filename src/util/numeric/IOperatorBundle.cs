namespace Keplo.Utils.NumericUtils;

/// <summary>The numeric operations of one number type, so that amounts are written once for int and double.</summary>
public interface IOperatorBundle<T>
{
    T Zero { get; }

    T One { get; }

    T Add(T a, T b);

    T Subtract(T a, T b);

    T Multiply(T a, T b);

    T Divide(T a, T b);

    T Min(T a, T b);

    T Min(T[] values);

    T Max(T a, T b);

    T Max(T[] values);

    T Mod(T a, T b);

    T Floor(T a);

    T Round(T a);

    T Ceil(T a);

    bool Equals(T a, T b);

    int CompareTo(T a, T b);
}
