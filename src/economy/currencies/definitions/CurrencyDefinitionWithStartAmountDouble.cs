/*
 * Closes the generic start-amount class over double as a concrete serializable type.
 */
namespace Keplo.CurrencySystem.Definitions;

[Serializable]
public sealed class CurrencyDefinitionWithStartAmountDouble : CurrencyDefinitionWithStartAmount<double>
{
}
