/*
 * Closes the generic start-amount class over int as a concrete serializable type.
 */
namespace Keplo.CurrencySystem.Definitions;

[Serializable]
public sealed class CurrencyDefinitionWithStartAmountInt : CurrencyDefinitionWithStartAmount<int>
{
}
