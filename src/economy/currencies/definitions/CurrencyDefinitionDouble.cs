/*
 * Binds double currencies to CurrencyPocketDouble and its save record CurrencyPocketDoubleSO. A
 * saved record is wrapped as it stands, while a new pocket first gets a fresh record carrying this
 * currency's ID and the start value.
 */
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>A currency of fractional amounts.</summary>
public class CurrencyDefinitionDouble : ACurrencyDefinition<double>
{
    public override bool CanInitializeFrom(ACurrencyPocketSO? currencyPocketSO) => currencyPocketSO is CurrencyPocketDoubleSO;

    /// <summary>
    /// Null is returned for a null record or another kind, exactly the cases where
    /// CanInitializeFrom is false.
    /// </summary>
    public override ACurrencyPocket? InitCurrencyPocket(ACurrencyPocketSO? currencyPocketSO, ISaveObjectDirty? saveObject) =>
        currencyPocketSO is CurrencyPocketDoubleSO record ? new CurrencyPocketDouble(this, record, saveObject) : null;

    public override ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject) => CreateNewCurrencyPocket(saveObject, _InitialAmount);

    public ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject, double initialAmount) =>
        new CurrencyPocketDouble(this, new CurrencyPocketDoubleSO(UniqueID, initialAmount), saveObject);
}
