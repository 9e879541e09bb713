/*
 * Extends the amount display with the balance of the same currency, read from the global currency
 * manager by Balance. UpdateText writes both numbers and UpdateToggle compares them. While shown,
 * it listens to the manager's true-value and display-value signals, and OnBalanceChange reacts
 * only to the one matching _UseGlobalDisplayValue. Without a manager, currency or pocket there is
 * no balance: the text falls back to the plain amount and the toggle keeps its state.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.StateControls.Toggle;

namespace Keplo.CurrencySystem.View;

/// <summary>Shows an amount beside the player's balance ("1,250/300") and switches a toggle when it is affordable.</summary>
public class CurrencyDisplayWithTotalAmount : CurrencyDisplay
{
    [Authored]
    private bool _ShowTotalAmount = true;

    [Authored]
    private CurrencyDisplayTotalAmountOrder _TotalAmountOrder = CurrencyDisplayTotalAmountOrder.FirstTotal;

    /// <summary>
    /// True compares with and shows the pocket's display value, which animations may hold back;
    /// false uses its true value.
    /// </summary>
    [Authored]
    private bool _UseGlobalDisplayValue = true;

    [Authored]
    private AToggleableBehaviour? _AmountCheckToggle;

    /// <summary>
    /// The manager the listeners were added to, so OnHide removes them from that same one; null
    /// while not listening.
    /// </summary>
    private ICurrencyManager? _listened;
    private Action<ACurrencyPocket, ICurrencyChange>? _onValueChange;
    private Action<ACurrencyPocket, ICurrencyChange>? _onDisplayChange;

    public bool ShowTotalAmount
    {
        get => _ShowTotalAmount;
        set
        {
            UpdateVisual();
            _ShowTotalAmount = value;
        }
    }

    public CurrencyDisplayTotalAmountOrder TotalAmountOrder { get => _TotalAmountOrder; set => _TotalAmountOrder = value; }

    public bool UseGlobalDisplayValue { get => _UseGlobalDisplayValue; set => _UseGlobalDisplayValue = value; }

    public AToggleableBehaviour? AmountCheckToggle { get => _AmountCheckToggle; set => _AmountCheckToggle = value; }

    public override void UpdateText()
    {
        if (!_ShowTotalAmount || Balance() is not { } balance)
        {
            base.UpdateText();
            return;
        }

        var total = balance.GetFormattedValue(_UseThousandsSeparator);
        var shown = CurrentAmount.GetFormattedValue(_UseThousandsSeparator);
        // Both sides carry prefix and suffix: balance 20, amount 5 and prefix "x" give "x20/x5"
        // with FirstTotal and "x5/x20" with FirstCurrent.
        var (first, second) = _TotalAmountOrder == CurrencyDisplayTotalAmountOrder.FirstTotal ? (total, shown) : (shown, total);
        if (_ValueText.IsToggled && _ValueText.Field is { IsAlive: true } label)
        {
            var prefix = _Prefix ?? string.Empty;
            var suffix = _Suffix ?? string.Empty;
            label.Text = prefix + first + suffix + "/" + prefix + second + suffix;
        }

        UpdateToggle();
    }

    public override void UpdateVisual()
    {
        // The base repaints the skin; the toggle follows because the currency may have changed
        // with it.
        base.UpdateVisual();
        UpdateToggle();
    }

    protected override void OnShow()
    {
        base.OnShow();
        // Listens only when the manager and both signals exist, so _listened is never set for half
        // a registration.
        if (AGame.Service<ICurrencyManager>() is { } manager && manager.SignalOnCurrencyChange is { } values && manager.SignalOnCurrencyDisplayValueChange is { } displays)
        {
            _listened = manager;
            // Made once and reused for every show, since RemoveListener needs the same delegate
            // that was added.
            _onValueChange ??= (pocket, _) => OnBalanceChange(pocket, display: false);
            _onDisplayChange ??= (pocket, _) => OnBalanceChange(pocket, display: true);
            values.AddListener(_onValueChange);
            displays.AddListener(_onDisplayChange);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_listened is { } manager)
        {
            manager.SignalOnCurrencyChange?.RemoveListener(_onValueChange!);
            manager.SignalOnCurrencyDisplayValueChange?.RemoveListener(_onDisplayChange!);
            _listened = null;
        }
    }

    private void OnBalanceChange(ACurrencyPocket pocket, bool display)
    {
        // With _UseGlobalDisplayValue true, a true-value change arrives with display false and is
        // dropped. The pocket must also hold the very same definition object.
        if (display == _UseGlobalDisplayValue && CurrencyDefinition is { } currency && ReferenceEquals(pocket.Definition, currency))
        {
            UpdateText();
            // Needed when the total is hidden, as UpdateText then returns before reaching its own
            // toggle update.
            UpdateToggle();
        }
    }

    private ICurrencyAmount? Balance()
    {
        if (CurrencyDefinition is not { } currency || AGame.Service<ICurrencyManager>() is not { } manager || manager.GetCurrencyPocket(currency) is not { } pocket)
        {
            return null;
        }

        // Text and toggle both read this, so they judge the same balance.
        return _UseGlobalDisplayValue ? pocket.DisplayCurrencyAmount : pocket.CurrencyAmount;
    }

    private void UpdateToggle()
    {
        if (_AmountCheckToggle is not { IsAlive: true } toggle || Balance() is not { } balance)
        {
            return;
        }

        // Equal is enough: balance 300 against amount 300 switches on, 299 switches off. A balance
        // that is neither int nor double switches off.
        toggle.State = balance switch
        {
            CurrencyAmount<int> i => i.CompareTo(CurrentAmount) >= 0,
            CurrencyAmount<double> d => d.CompareTo(CurrentAmount) >= 0,
            _ => false,
        };
    }
}
