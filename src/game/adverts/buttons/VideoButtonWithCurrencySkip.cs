using Engine.Objects;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.View;
using Keplo.Saving.Dirty;
using Keplo.StateControls.Toggle;
using Keplo.Variables;

/// <summary>
/// A video button with a second button that pays a fixed amount of currency instead of watching the video. The
/// skip shows as available only when the wallet can pay and the skip feature is switched on; what the skip grants
/// is up to whoever listens to <see cref="CurrencySkipBtn"/>.
/// </summary>
public class VideoButtonWithCurrencySkip : VideoButtonWithMessage
{
    [Authored]
    private AToggleableBehaviour? _CurrencySkipStateToggle;

    [Authored]
    private CurrencyDisplayWithTotalAmount? _CostDisplay;

    [Authored]
    private CurrencyAmountInt _SkipCost = new();

    [Authored]
    private Button? _CurrencySkipBtn;

    [Authored]
    private bool _ForceDisableCurrencySkip;

    [Authored]
    private AVariable<bool>? _isJokerEnabled;

    private bool _isSkipClickRegistered;

    public CurrencyAmountInt SkipCost { get => _SkipCost; set => _SkipCost = value ?? new CurrencyAmountInt(); }

    public Button? CurrencySkipBtn { get => _CurrencySkipBtn; set => _CurrencySkipBtn = value; }

    public AToggleableBehaviour? CurrencySkipStateToggle { get => _CurrencySkipStateToggle; set => _CurrencySkipStateToggle = value; }

    public CurrencyDisplayWithTotalAmount? CostDisplay { get => _CostDisplay; set => _CostDisplay = value; }

    public bool ForceDisableCurrencySkip { get => _ForceDisableCurrencySkip; set => _ForceDisableCurrencySkip = value; }

    public AVariable<bool>? IsJokerEnabled { get => _isJokerEnabled; set => _isJokerEnabled = value; }

    /// <summary>Whether the skip can be used now: the wallet pays the cost and the feature is on.</summary>
    public bool IsCurrencySkipAvailable =>
        !_ForceDisableCurrencySkip
        && _isJokerEnabled is { } joker && joker.GetValue()
        && AGame.Service<ICurrencyManager>() is { } currencies && currencies.HasEnoughCurrency(_SkipCost);

    protected override void OnShow()
    {
        base.OnShow();
        if (_CurrencySkipBtn is { } skip && !_isSkipClickRegistered)
        {
            skip.OnClick.AddListener(OnCurrencySkipClick);
            _isSkipClickRegistered = true;
        }

        UpdateVideoButton();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_isSkipClickRegistered)
        {
            _CurrencySkipBtn?.OnClick.RemoveListener(OnCurrencySkipClick);
            _isSkipClickRegistered = false;
        }
    }

    public void UpdateVideoButton()
    {
        _CostDisplay?.SetAmount(_SkipCost);
        _CurrencySkipStateToggle?.SetState(IsCurrencySkipAvailable, false);
    }

    public void OnCurrencySkipClick() => CurrencyVideoSkippedResponse();

    // The shown state was computed when the button appeared; the balance may have dropped since, so it is asked
    // again here and a short wallet refuses the skip.
    protected virtual void CurrencyVideoSkippedResponse()
    {
        if (!IsCurrencySkipAvailable || AGame.Service<ICurrencyManager>() is not { } currencies)
        {
            UpdateVideoButton();
            return;
        }

        currencies.SpendCurrencySilent(_SkipCost, DirtyFlag.OnApplicationPause);
        UpdateState();
        UpdateVideoButton();
    }
}
