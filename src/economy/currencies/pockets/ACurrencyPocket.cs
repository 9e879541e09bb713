using System.Text;
using Keplo.CurrencySystem.Definitions;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>The balance of one currency in one wallet: a saved true value and the display value counters show.</summary>
public abstract class ACurrencyPocket : IDisposable
{
    protected ACurrencyPocket(ABaseCurrencyDefinition? definition)
    {
        Definition = definition;
    }

    public ABaseCurrencyDefinition? Definition { get; protected set; }

    public abstract ISaveObjectDirty? Saving { get; }

    public abstract ACurrencyPocketSO PocketSO { get; }

    public abstract ICurrencyAmount CurrencyAmount { get; }

    public abstract ICurrencyAmount DisplayCurrencyAmount { get; }

    public abstract void SetToZero();

    public abstract void SetToZero(out IUpdateCurrencyDisplayValue updateCurrencyDisplayValue);

    public abstract void SyncDisplayValue(bool dispatchChangeEvent = true);

    public abstract void Print(StringBuilder builder);

    public abstract void Dispose();

    /// <summary>Called when the wallet holding the pocket is disposed; the pocket itself stays usable.</summary>
    protected internal virtual void OnWalletDisposed()
    {
    }
}
