/*
 * Looks its pocket up in the global currency manager instead of taking a wallet. The lookup runs
 * on each show and on each change of definition, and hiding drops the pocket again.
 */
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;

namespace Keplo.CurrencySystem.View;

/// <summary>A controller over the global wallet's pocket of its currency, linked each time it is shown.</summary>
public class GlobalCurrencyController : ACurrencyController
{
    public override ABaseCurrencyDefinition? CurrencyDefinition
    {
        get => base.CurrencyDefinition;
        set
        {
            UnregisterCallbacks();
            SetCurrencyDefinition(value);
            TryRegisterCallbacks();
            LinkCurrencyPocket(AGame.Service<ICurrencyManager>()?.GetCurrencyPocket(value));
        }
    }

    protected override void OnShow()
    {
        // The pocket is linked before base.OnShow, which registers listeners on it and draws its
        // value.
        if (_currencyDefinition is not null)
        {
            LinkCurrencyPocket(AGame.Service<ICurrencyManager>()?.GetCurrencyPocket(_currencyDefinition));
        }

        base.OnShow();
    }

    protected override void OnHide()
    {
        base.OnHide();
        // The display keeps its last number, since UpdateValue does nothing without a pocket.
        LinkCurrencyPocket(null);
    }
}
