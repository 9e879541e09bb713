namespace Keplo.CurrencySystem.Utils;

/// <summary>The utility bundle of one value type, chosen the first time the type is used; none for other types.</summary>
public static class GenericCurrencyUtility<T>
    where T : struct, IComparable<T>
{
    public static readonly ICurrencyUtilityBundle<T>? UtilityBundle = (ICurrencyUtilityBundle<T>?)Choose();

    private static object? Choose()
    {
        if (typeof(T) == typeof(int))
        {
            return new CurrencyIntUtilityBundle();
        }

        if (typeof(T) == typeof(double))
        {
            return new CurrencyDoubleUtilityBundle();
        }

        return typeof(T) == typeof(float) ? new CurrencyFloatUtilityBundle() : null;
    }
}
