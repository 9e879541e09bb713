/*
 * Lets the compiler infer the type from the value: CreateNew(currency, 5) makes an int amount.
 */
using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem;

public static class CurrencyAmount
{
    public static CurrencyAmount<T> CreateNew<T>(ABaseCurrencyDefinition? currency, T value)
        where T : struct, IComparable<T> => CurrencyAmount<T>.CreateNew(currency, value);
}
