/*
 * Lets callers read and change balances of the global wallet, and reach custom wallets by a string
 * ID, through one service. A currency is passed as a definition or as an amount, and set, add and
 * spend calls also take a DirtyFlag. Calls that return an IUpdateCurrencyDisplayValue leave the
 * display step to the caller, who finishes it with ApplyToDisplayValue or Animate.
 * CurrencyPocketRegenInt waits for this service in its constructor and registers itself when the
 * service is a BaseCurrencyManagerRegen.
 */
using System.Numerics;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Keplo.CurrencySystem.Global;

/// <summary>The currency service: the global wallet's balances and the named custom wallets of the currency save.</summary>
public interface ICurrencyManager : IService
{
    Signal<ACurrencyPocket, ICurrencyChange>? SignalOnCurrencyChange { get; }

    Signal<ACurrencyPocket, ICurrencyChange>? SignalOnCurrencyDisplayValueChange { get; }

    Signal<ACurrencyPocket, ICurrencyChange, Vector3?>? SignalOnAnimatedValueChange { get; }

    bool Initialized { get; }

    Wallet? GlobalWallet { get; }

    bool CanHoldCurrency(ABaseCurrencyDefinition? definition);

    ADataStorage? GetCurrencyDataStorage();

    ACurrencyPocket? GetCurrencyPocket(ABaseCurrencyDefinition? definition);

    /// <summary>
    /// T has to be the pocket's own value type: a CurrencyPocketInt is an
    /// ACurrencyPocket&lt;int&gt; and cannot be returned as an ACurrencyPocket&lt;double&gt;.
    /// </summary>
    ACurrencyPocket<T>? GetCurrencyPocket<T>(ABaseCurrencyDefinition? definition)
        where T : struct, IComparable<T>;

    bool TryGetCurrencyPocket(ABaseCurrencyDefinition? definition, out ACurrencyPocket? pocket);

    bool HasEnoughCurrency(ICurrencyAmount<int> currencyAmount);

    bool HasEnoughCurrency(ICurrencyAmount? currencyAmount);

    bool HasEnoughCurrencyDisplayValue(ICurrencyAmount? currencyAmount);

    void SyncCurrencyFromPlayfab(string playfabID, int value);

    bool SetCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    /// <summary>
    /// The result can be null, so check it before applying or animating it.
    /// </summary>
    IUpdateCurrencyDisplayValue? SetCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    void AddCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    IUpdateCurrencyDisplayValue? AddCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    void AddToCurrencyDisplayValue(ABaseCurrencyDefinition? definition, int amount);

    void AddToCurrencyDisplayValue(ABaseCurrencyDefinition? definition, double amount);

    void SpendCurrency(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    /// <summary>
    /// The argument's static type picks the overload: an ICurrencyAmount&lt;int&gt; gets a bool
    /// back, while the same amount held as ICurrencyAmount gets no result.
    /// </summary>
    bool SpendCurrency(ICurrencyAmount<int> currencyAmount, DirtyFlag flag);

    IUpdateCurrencyDisplayValue? SpendCurrencySilent(ICurrencyAmount? currencyAmount, DirtyFlag flag);

    IUpdateCurrencyDisplayValue? SpendCurrencySilent(ICurrencyAmount<int> currencyAmount, DirtyFlag flag);

    bool ContainsCustomWallet(string walletID);

    Wallet GetOrCreateCustomWallet(string walletID);

    bool TryGetCustomWallet(string walletID, out Wallet? wallet);

    bool DeleteWalletEntry(string walletID, bool disposeWallet);
}
