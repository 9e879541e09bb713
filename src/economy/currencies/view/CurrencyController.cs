/*
 * Finds its pocket by looking up the current definition in an assigned wallet. Changing either the
 * wallet or the definition repeats the lookup and links the result through the base class.
 */
using Keplo.CurrencySystem.Definitions;

namespace Keplo.CurrencySystem.View;

/// <summary>A controller over a pocket of a given wallet.</summary>
public class CurrencyController : ACurrencyController
{
    private Wallet? _wallet;

    public Wallet? Wallet
    {
        get => _wallet;
        set => SetWallet(value);
    }

    public override ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => base.CurrencyDefinition;
        set
        {
            // Listeners come off while the old pocket is still linked. With a wallet, SetWallet
            // then links the new pocket; without one, a pocket linked by hand stays and is
            // registered again.
            UnregisterCallbacks();
            SetCurrencyDefinition(value);
            if (_wallet is not null)
            {
                SetWallet(_wallet);
                return;
            }

            TryRegisterCallbacks();
            if (IsVisible)
            {
                UpdateValue();
            }
        }
    }

    public void SetWallet(Wallet? wallet)
    {
        LinkCurrencyPocket(wallet?.GetCurrencyPocket(_currencyDefinition));
        _wallet = wallet;
    }

    public void SetWalletAndCurrency(Wallet? wallet, ABaseCurrencyDefinition? definition)
    {
        // The definition is set first because SetWallet looks the pocket up by it.
        _currencyDefinition = definition;
        SetWallet(wallet);
    }
}
