using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A change of a balance, whatever its value type.</summary>
public interface ICurrencyChange
{
    ICurrencyAmount? GetAsCurrencyAmount(ABaseCurrencyDefinition? currencyDefinition);

    int GetCompareToZero();
}
