using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.Regen;

namespace Keplo.CurrencySystem;

/// <summary>
/// A saved pocket record of another kind than its currency's, made into a record of the currency's kind with the same
/// amount (a fraction rounded half to even). Without it such a record stops its pocket from being built, and in the
/// global wallet the whole start.
/// </summary>
public static class CurrencyRecordConversion
{
    /// <summary>The converted record, or null when no conversion keeps the amount.</summary>
    public static ACurrencyPocketSO? ToKindOf(ABaseCurrencyDefinition definition, ACurrencyPocketSO record)
    {
        int? whole = record switch
        {
            CurrencyPocketIntSO i => i.Value,
            CurrencyPocketDoubleSO d => CurrencyAmountInt.Saturate(Math.Round(d.Value, MidpointRounding.ToEven)),
            _ => null,
        };
        return (definition, record) switch
        {
            // A regenerating record keeps the amount; like a new pocket it has no regeneration due yet.
            (CurrencyDefinitionRegenInt, _) when whole is { } amount => new CurrencyPocketRegenIntSO(record.CurrencyID, amount, 0, 0),
            (CurrencyDefinitionInt, _) when whole is { } amount => new CurrencyPocketIntSO(record.CurrencyID, amount),
            (CurrencyDefinitionDouble, CurrencyPocketIntSO i) => new CurrencyPocketDoubleSO(record.CurrencyID, i.Value),
            _ => null,
        };
    }
}
