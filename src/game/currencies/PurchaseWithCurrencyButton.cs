/*
 * Sells one thing for a fixed price while the view is shown. OnShow hooks up the button and
 * refreshes the price display, and OnHide unhooks it. A press checks the balance, spends the price
 * and then dispatches SignalOnPurchaseSuccess, where listeners can grant what was bought; this
 * class grants nothing itself.
 */
using Engine.Objects;
using Engine.Signals;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Saving.Dirty;
using Keplo.View.Behaviour;

namespace Entities.Currencies;

/// <summary>A button that buys something for a fixed currency price; a press without enough currency does nothing.</summary>
public class PurchaseWithCurrencyButton : AViewBehaviour
{
    [Authored]
    private CurrencyAmountField _purchaseCost = new();

    [Authored]
    private Button? _PurchaseButton;

    [Authored]
    private CurrencyDisplay? _CurrencyDisplay;

    /// <summary>
    /// Keeps a repeated OnShow from adding the listener again, which could make one press buy
    /// twice.
    /// </summary>
    private bool _isClickRegistered;

    public Signal SignalOnPurchaseSuccess { get; } = new();

    public Button? PurchaseButton { get => _PurchaseButton; set => _PurchaseButton = value; }

    public CurrencyDisplay? CurrencyDisplay { get => _CurrencyDisplay; set => _CurrencyDisplay = value; }

    public ICurrencyAmount? PurchaseCost => _purchaseCost.ToCurrencyAmount();

    protected override void OnShow()
    {
        base.OnShow();
        if (_PurchaseButton is { } button && !_isClickRegistered)
        {
            button.OnClick.AddListener(OnPurchaseClicked);
            _isClickRegistered = true;
        }

        UpdateCostDisplay();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_isClickRegistered)
        {
            _PurchaseButton?.OnClick.RemoveListener(OnPurchaseClicked);
            _isClickRegistered = false;
        }
    }

    public void SetPurchaseCost(ICurrencyAmount? amount)
    {
        _purchaseCost = new CurrencyAmountField(amount);
        UpdateCostDisplay();
    }

    public void UpdateCostDisplay() => _CurrencyDisplay?.SetAmount(PurchaseCost);

    public void OnPurchaseClicked()
    {
        // Read once, so that the check and the spend use the same amount.
        var cost = PurchaseCost;
        // A missing currency service ends the press just as a short balance does: no spend and no
        // signal.
        if (AGame.Service<ICurrencyManager>() is not { } currencies || !currencies.HasEnoughCurrency(cost))
        {
            return;
        }

        // Spending comes before the signal, so listeners run after the price has been charged.
        currencies.SpendCurrency(cost, DirtyFlag.OnEndOfFrame);
        SignalOnPurchaseSuccess.Dispatch();
    }
}
