using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.Utils;

/// <summary>Makes amounts and number texts for one value type.</summary>
public interface ICurrencyUtilityBundle<T>
    where T : struct, IComparable<T>
{
    CurrencyAmount<T> CreateCurrencyAmount(ABaseCurrencyDefinition? definition, T value);

    string FormatNumber(T amount, bool useThousandsSeparator);
}
