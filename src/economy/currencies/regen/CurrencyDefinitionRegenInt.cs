/*
 * Sets how fast and how far a currency refills, and creates the pockets that do the refilling. A
 * saved record becomes a pocket through InitCurrencyPocket, a fresh balance through
 * CreateNewCurrencyPocket. The pocket asks the virtual getters at each check, so an override can
 * change cap or rate while it runs.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Regen;

/// <summary>An int currency that regains a number of units a day up to a cap, like energy or lives.</summary>
public class CurrencyDefinitionRegenInt : CurrencyDefinitionInt
{
    [Authored]
    public int regenMax;

    /// <summary>
    /// With 48 a day the interval is 86400 / 48 = 1800 seconds; below 1 the pocket adds nothing.
    /// </summary>
    [Authored]
    public int regenPerDay;

    public int RegenMax
    {
        get => GetRegenMax();
        set => regenMax = value;
    }

    public int RegenPerDay
    {
        get => GetRegenPerDay();
        set => regenPerDay = value;
    }

    /// <summary>Seconds between two units; 0 when nothing regenerates.</summary>
    public double RegenIntervalSeconds => GetRegenPerDay() is var perDay and not 0 ? 86400.0 / perDay : 0.0;

    public virtual int GetRegenMax() => regenMax;

    public virtual int GetRegenPerDay() => regenPerDay;

    /// <summary>
    /// A plain CurrencyPocketIntSO is refused, as it has no regeneration time.
    /// </summary>
    public override bool CanInitializeFrom(ACurrencyPocketSO? currencyPocketSO) => currencyPocketSO is CurrencyPocketRegenIntSO;

    public override ACurrencyPocket? InitCurrencyPocket(ACurrencyPocketSO? currencyPocketSO, ISaveObjectDirty? saveObject) =>
        currencyPocketSO is CurrencyPocketRegenIntSO record ? new CurrencyPocketRegenInt(this, record, saveObject) : null;

    /// <summary>
    /// The amount is passed twice, as balance and as the initial deposit that
    /// OverrideInitialDeposit later compares with; the 0 means no unit is scheduled yet.
    /// </summary>
    public override ACurrencyPocket CreateNewCurrencyPocket(ISaveObjectDirty? saveObject, int initialAmount) =>
        new CurrencyPocketRegenInt(this, new CurrencyPocketRegenIntSO(UniqueID, initialAmount, initialAmount, 0), saveObject);
}
