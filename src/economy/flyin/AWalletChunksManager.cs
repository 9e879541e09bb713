/*
 * Connects a pocket's change notifications to the chunk animation inherited from
 * CurrencyChunksManager and sends landed shares back to the same pocket. The abstract class holds
 * one PocketLink, whose callbacks feed int and double deltas into OnCurrencyChanged;
 * UpdateCurrency then moves the pocket's display value. Registration needs a pocket, a currency,
 * visibility and auto-update together, so LinkCurrencyPocket, AutoUpdate and OnShow retry it. The
 * two subclasses differ in where the pocket comes from: a given wallet or the global one.
 */
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;

namespace Keplo.CurrencyFlyIn;

/// <summary>Animates the animated changes of one pocket and moves its display value as the chunks land.</summary>
public abstract class AWalletChunksManager : CurrencyChunksManager
{
    [Authored]
    protected ABaseCurrencyDefinition? _currencyDefinition;

    [Authored]
    protected bool _autoUpdate = true;

    public ACurrencyPocket? CurrencyPocket;

    private readonly PocketLink _link;

    /// <summary>
    /// The new value is passed as zero, since the base overloads animate from the delta alone. Each
    /// cast yields null when the currency is of the other numeric kind.
    /// </summary>
    protected AWalletChunksManager() => _link = new PocketLink(
        (delta, position) => OnCurrencyChanged(0, delta, _currencyDefinition as CurrencyDefinitionInt, position),
        (delta, position) => OnCurrencyChanged(0.0, delta, position, _currencyDefinition as CurrencyDefinitionDouble));

    public ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _currencyDefinition;
        set => SetCurrencyDefinition(value);
    }

    public bool AutoUpdate
    {
        get => _autoUpdate;
        set
        {
            // Stored before the branch because TryRegisterCallbacks reads this field and would
            // refuse to register on the old value.
            _autoUpdate = value;
            if (value)
            {
                TryRegisterCallbacks();
            }
            else
            {
                UnregisterCallbacks();
            }
        }
    }

    public virtual void SetCurrencyDefinition(ABaseCurrencyDefinition? currency) => _currencyDefinition = currency;

    public virtual void TryRegisterCallbacks()
    {
        if (CurrencyPocket is not null && _currencyDefinition is not null && IsVisible && _autoUpdate)
        {
            _link.Register(CurrencyPocket);
        }
    }

    public virtual void UnregisterCallbacks() => _link.Unregister(CurrencyPocket);

    protected void LinkCurrencyPocket(ACurrencyPocket? pocket)
    {
        // Must run while CurrencyPocket still holds the old pocket, as that field tells the link
        // which pocket to leave.
        UnregisterCallbacks();
        CurrencyPocket = pocket;
        TryRegisterCallbacks();
    }

    protected override void UpdateCurrency(int chunkSize) => PocketLink.AddDisplayValue(CurrencyPocket, chunkSize);

    protected override void UpdateCurrency(double chunkSize) => PocketLink.AddDisplayValue(CurrencyPocket, chunkSize);

    protected override void OnShow()
    {
        base.OnShow();
        if (_autoUpdate)
        {
            TryRegisterCallbacks();
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        UnregisterCallbacks();
    }
}

/// <summary>Binds a pocket of one wallet.</summary>
public class WalletChunksManager : AWalletChunksManager
{
    private Wallet? _wallet;

    public Wallet? Wallet
    {
        get => _wallet;
        set => SetWallet(value);
    }

    public void SetWalletAndCurrency(Wallet? wallet, ABaseCurrencyDefinition? currency)
    {
        // Set first, because SetWallet looks the pocket up by this currency.
        _currencyDefinition = currency;
        SetWallet(wallet);
    }

    // The pocket changes only with the wallet.
    public override void SetCurrencyDefinition(ABaseCurrencyDefinition? currency)
    {
        UnregisterCallbacks();
        _currencyDefinition = currency;
        // Registers again only for a non-null currency, so clearing the currency leaves the link
        // off.
        TryRegisterCallbacks();
    }

    protected void SetWallet(Wallet? wallet)
    {
        LinkCurrencyPocket(wallet?.GetCurrencyPocket(_currencyDefinition));
        _wallet = wallet;
    }
}

/// <summary>Binds the global wallet's pocket of one currency, through the currency service.</summary>
public class GlobalCurrencyChunksManager : AWalletChunksManager
{
    public override void SetCurrencyDefinition(ABaseCurrencyDefinition? currency)
    {
        _currencyDefinition = currency;
        LinkCurrencyPocket(PocketLink.GlobalPocket(currency));
    }

    protected override void OnShow()
    {
        if (_currencyDefinition is not null)
        {
            // Resolved before base.OnShow, which registers on whatever pocket is set by then.
            CurrencyPocket = PocketLink.GlobalPocket(_currencyDefinition);
        }

        base.OnShow();
    }

    protected override void OnHide()
    {
        base.OnHide();
        // Cleared only after base.OnHide has unregistered from it.
        CurrencyPocket = null;
    }
}
