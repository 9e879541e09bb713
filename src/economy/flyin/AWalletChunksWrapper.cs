using System.Numerics;
using Engine.Objects;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Pockets;
using Keplo.View.Behaviour;

namespace Keplo.CurrencyFlyIn;

/// <summary>
/// Binds one pocket without animating: each animated change is passed on as <see cref="OnCurrencyChanged"/>, and
/// whoever animates it moves the display value through <see cref="UpdateCurrency(double)"/> as its chunks land.
/// </summary>
public abstract class AWalletChunksWrapper : AViewBehaviour
{
    [Authored]
    protected ABaseCurrencyDefinition? _currencyDefinition;

    [Authored]
    protected bool _autoUpdate = true;

    public ACurrencyPocket? CurrencyPocket;

    private readonly PocketLink _link;

    protected AWalletChunksWrapper() => _link = new PocketLink(
        (delta, position) => OnCurrencyChanged?.Invoke(delta, position, _currencyDefinition),
        (delta, position) => OnDoubleCurrencyChanged?.Invoke(delta, position, _currencyDefinition));

    /// <summary>An int change: delta, where it came from, the currency.</summary>
    public event Action<int, Vector3?, ABaseCurrencyDefinition?>? OnCurrencyChanged;

    /// <summary>A change of a double pocket with its whole delta, fraction included, so the display can end on the true value.</summary>
    public event Action<double, Vector3?, ABaseCurrencyDefinition?>? OnDoubleCurrencyChanged;

    public virtual ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _currencyDefinition;
        set => _currencyDefinition = value;
    }

    public bool AutoUpdate
    {
        get => _autoUpdate;
        set
        {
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

    public virtual void TryRegisterCallbacks()
    {
        if (CurrencyPocket is not null && _currencyDefinition is not null && IsVisible && _autoUpdate)
        {
            _link.Register(CurrencyPocket);
        }
    }

    public virtual void UnregisterCallbacks() => _link.Unregister(CurrencyPocket);

    public void UpdateCurrency(int chunkSize) => PocketLink.AddDisplayValue(CurrencyPocket, chunkSize);

    public void UpdateCurrency(double chunkSize) => PocketLink.AddDisplayValue(CurrencyPocket, chunkSize);

    protected void LinkCurrencyPocket(ACurrencyPocket? pocket)
    {
        UnregisterCallbacks();
        CurrencyPocket = pocket;
        TryRegisterCallbacks();
    }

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
public class WalletChunksWrapper : AWalletChunksWrapper
{
    private Wallet? _wallet;

    public Wallet? Wallet
    {
        get => _wallet;
        set => SetWallet(value);
    }

    public override ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => _currencyDefinition;
        set
        {
            UnregisterCallbacks();
            _currencyDefinition = value;
            TryRegisterCallbacks();
        }
    }

    public void SetWalletAndCurrency(Wallet? wallet, ABaseCurrencyDefinition? currency)
    {
        _currencyDefinition = currency;
        SetWallet(wallet);
    }

    protected void SetWallet(Wallet? wallet)
    {
        LinkCurrencyPocket(wallet?.GetCurrencyPocket(_currencyDefinition));
        _wallet = wallet;
    }
}
