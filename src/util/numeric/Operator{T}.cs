namespace Keplo.Utils.NumericUtils;

/// <summary>The operator bundle of one number type, chosen once when the type is first used.</summary>
public static class Operator<T>
    where T : struct, IComparable<T>
{
    /// <summary>The bundle of int, double or float; absent for any other type.</summary>
    public static IOperatorBundle<T>? OperatorBundle { get; } = CreateBundle();

    internal static IOperatorBundle<T> Bundle =>
        OperatorBundle ?? throw new NotSupportedException("[Operator] no operator bundle for " + typeof(T).Name);

    private static IOperatorBundle<T>? CreateBundle()
    {
        if (typeof(T) == typeof(int))
        {
            return (IOperatorBundle<T>)(object)new IntOperatorBundle();
        }

        if (typeof(T) == typeof(double))
        {
            return (IOperatorBundle<T>)(object)new DoubleOperatorBundle();
        }

        if (typeof(T) == typeof(float))
        {
            return (IOperatorBundle<T>)(object)new FloatOperatorBundle();
        }

        return null;
    }
}
