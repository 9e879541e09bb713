/*
 * Links two wallets one way through the source's change signal, from construction until Dispose.
 * Balances that existed before construction are not copied.
 */
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Utils;

/// <summary>While it lives, every true-value change of the source wallet is added to the target wallet.</summary>
public sealed class WalletChangesMirroring : IDisposable
{
    private Wallet? _source;
    private Wallet? _target;

    public WalletChangesMirroring(Wallet sourceWallet, Wallet targetWallet)
    {
        // Both null checks come before AddListener, so a failed construction leaves no listener
        // behind.
        _source = sourceWallet ?? throw new ArgumentNullException(nameof(sourceWallet));
        _target = targetWallet ?? throw new ArgumentNullException(nameof(targetWallet));
        _source.SignalOnCurrencyChange.AddListener(OnSourceChange);
    }

    public void Dispose()
    {
        // The listener is removed while _source is still known; a second Dispose finds null and
        // does nothing.
        _source?.SignalOnCurrencyChange.RemoveListener(OnSourceChange);
        _source = null;
        _target = null;
    }

    private void OnSourceChange(ACurrencyPocket pocket, ICurrencyChange change) =>
        _target?.AddCurrency(change.GetAsCurrencyAmount(pocket.Definition), DirtyFlag.Manual);
}
