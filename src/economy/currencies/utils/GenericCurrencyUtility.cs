/*
 * Lets generic code format numbers and make amounts without knowing the value type: each call
 * fetches the bundle held by GenericCurrencyUtility<T> and passes its arguments on.
 */
using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.Utils;

public static class GenericCurrencyUtility
{
    public static string FormatNumber<T>(T amount, bool useThousandsSeparator)
        where T : struct, IComparable<T> => Bundle<T>().FormatNumber(amount, useThousandsSeparator);

    public static CurrencyAmount<T> CreateCurrencyAmount<T>(ABaseCurrencyDefinition? definition, T value)
        where T : struct, IComparable<T> => Bundle<T>().CreateCurrencyAmount(definition, value);

    /// <summary>
    /// Only int, double and float have a bundle; a call with long, for example, finds null and
    /// throws NotSupportedException.
    /// </summary>
    private static ICurrencyUtilityBundle<T> Bundle<T>()
        where T : struct, IComparable<T> =>
        GenericCurrencyUtility<T>.UtilityBundle
        ?? throw new NotSupportedException("[GenericCurrencyUtility] no currency utility for values of type " + typeof(T).Name);
}
