/*
 * Binds int currencies to CurrencyPocketInt and its save record CurrencyPocketIntSO. Restored and
 * new pockets both go through CreatePocket, so a subclass can change the pocket type for both by
 * overriding that one method.
 */
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Definitions;

/// <summary>A currency of whole amounts.</summary>
public class CurrencyDefinitionInt : ACurrencyDefinition<int>
{
    public override bool CanInitializeFrom(ACurrencyPocketSO? currencyPocketSO) => currencyPocketSO is CurrencyPocketIntSO;

    /// <summary>
    /// A null record or one of another kind gives null, matching CanInitializeFrom.
    /// </summary>
    public override ACurrencyPocket? InitCurrencyPocket(ACurrencyPocketSO? currencyPocketSO, ISaveObjectDirty? saveObject) =>
        currencyPocketSO is CurrencyPocketIntSO record ? CreatePocket(record, saveObject) : null;

    /// <summary>
    /// Passes the configured InitialAmount to the overload below.
    /// </summary>
    public override ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject) => CreateNewCurrencyPocket(saveObject, _InitialAmount);

    public virtual ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject, int initialAmount) =>
        CreatePocket(new CurrencyPocketIntSO(UniqueID, initialAmount), saveObject);

    protected virtual CurrencyPocketInt CreatePocket(CurrencyPocketIntSO record, ISaveObjectDirty? saveObject) => new(this, record, saveObject);
}
