using Engine.Objects;
using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencySystem.Definitions;

[Serializable]
public class CurrencyDefinitionWithStartAmount<T> : ACurrencyDefinitionWithStartAmount
    where T : struct, IComparable<T>
{
    [Authored]
    public ACurrencyDefinition<T>? CurrencyDefinition;

    [Authored]
    public T InitialAmount;

    public override ABaseCurrencyDefinition? BaseCurrencyDefinition => CurrencyDefinition;

    /// <summary>Sets a new pocket's true value; its display value is left for the wallet to synchronise.</summary>
    public override void OnPocketCreated(ACurrencyPocket currencyPocket)
    {
        if (currencyPocket is ACurrencyPocket<T> pocket)
        {
            pocket.Set(InitialAmount);
        }
    }
}
