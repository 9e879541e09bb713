using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>A currency with the start value that a wallet gives its newly created pocket.</summary>
[Serializable]
public abstract class ACurrencyDefinitionWithStartAmount
{
    public abstract ABaseCurrencyDefinition? BaseCurrencyDefinition { get; }

    public abstract void OnPocketCreated(ACurrencyPocket currencyPocket);
}
