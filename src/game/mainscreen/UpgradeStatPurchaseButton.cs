/*
 * Drives the upgrade card from three signals: clicks, a watched video, and changes of currency or
 * attribute level. OnShow attaches the listeners and OnHide removes them, so the card only follows
 * changes between the two. Every change ends in Refresh, which rebuilds the texts, the price and
 * State from the attribute and the currency service. Purchase and OnVideoWatched check the level
 * cap again for themselves and do not rely on State.
 */
using System.Globalization;
using Engine.Localization;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Text;
using Entities.Adverts;
using Entities.Economy.Definitions;
using Entities.Messages;
using Entities.PlayerAttributes;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.CurrencySystem.View;
using Keplo.Saving.Dirty;
using Keplo.StateControls.StateChange;
using Keplo.View.Behaviour;
using Keplo.Core.GlobalManager;

namespace Entities.MainScreen.UpgradeStatsButtons;

/// <summary>
/// A menu card that upgrades one player attribute: its icon, name, level and price, bought with coins when
/// affordable or with a rewarded video when not. Where no video is offered the card can show its price on a second
/// purchase button; a purchase the coins do not cover says so with a hint. At the level cap neither path does anything.
/// </summary>
public sealed class UpgradeStatPurchaseButton : AViewBehaviour
{
    [Authored]
    private Button? _PurchaseButton;

    [Authored]
    private VideoButton? _VideoButton;

    [Authored]
    private string _AdLocationPrefix = string.Empty;

    [Authored]
    private CurrencyDisplay? _CurrencyDisplay;

    [Authored]
    private Button? _NoVideoPurchaseButton;

    [Authored]
    private CurrencyDisplay? _NoVideoCurrencyDisplay;

    [Authored]
    private AMultiStateBehaviour? _ToggleState;

    [Authored]
    private Image? _StatImage;

    [Authored]
    private Label? _StatName;

    [Authored]
    private Label? _LevelText;

    [Authored]
    private APlayerAttribute? _PlayerAttribute;

    /// <summary>
    /// Kept from OnShow to OnHide so that the listener is removed from the same manager it was
    /// added to. Refresh and Purchase look the service up afresh.
    /// </summary>
    private ICurrencyManager? _currencies;

    /// <summary>The presentation states of the card.</summary>
    public enum ButtonState
    {
        UpgForCurr = 0,
        UpgForAd = 1,
        MaxLevel = 2,
    }

    public Button? PurchaseButton { get => _PurchaseButton; set => _PurchaseButton = value; }

    public VideoButton? VideoButton { get => _VideoButton; set => _VideoButton = value; }

    public string AdLocationPrefix { get => _AdLocationPrefix; set => _AdLocationPrefix = value ?? string.Empty; }

    public CurrencyDisplay? CurrencyDisplay { get => _CurrencyDisplay; set => _CurrencyDisplay = value; }

    /// <summary>The price shown on the video side while no video is offered there; optional.</summary>
    public Button? NoVideoPurchaseButton { get => _NoVideoPurchaseButton; set => _NoVideoPurchaseButton = value; }

    public CurrencyDisplay? NoVideoCurrencyDisplay { get => _NoVideoCurrencyDisplay; set => _NoVideoCurrencyDisplay = value; }

    public AMultiStateBehaviour? ToggleState { get => _ToggleState; set => _ToggleState = value; }

    public Image? StatImage { get => _StatImage; set => _StatImage = value; }

    public Label? StatName { get => _StatName; set => _StatName = value; }

    public Label? LevelText { get => _LevelText; set => _LevelText = value; }

    /// <summary>
    /// Assign it while the card is hidden. The setter neither moves the level listener nor
    /// refreshes, and OnHide unsubscribes from whichever attribute is set by then.
    /// </summary>
    public APlayerAttribute? PlayerAttribute { get => _PlayerAttribute; set => _PlayerAttribute = value; }

    /// <summary>
    /// Written only by Refresh; until the first one it reads UpgForCurr, the zero value.
    /// </summary>
    public ButtonState State { get; private set; }

    protected override void OnShow()
    {
        base.OnShow();
        _PurchaseButton?.OnClick.AddListener(OnPurchaseClick);
        _NoVideoPurchaseButton?.OnClick.AddListener(OnNoVideoPurchaseClick);
        _VideoButton?.SignalVideoWatched.AddListener(OnVideoWatched);
        _currencies = AGame.Service<ICurrencyManager>();
        _currencies?.SignalOnCurrencyChange?.AddListener(OnCurrencyChange);
        _PlayerAttribute?.OnLevelChange.AddListener(Refresh);
        // The signals report only later changes, so the first picture has to be drawn here.
        Refresh();
    }

    protected override void OnHide()
    {
        base.OnHide();
        _PurchaseButton?.OnClick.RemoveListener(OnPurchaseClick);
        _NoVideoPurchaseButton?.OnClick.RemoveListener(OnNoVideoPurchaseClick);
        _VideoButton?.SignalVideoWatched.RemoveListener(OnVideoWatched);
        _currencies?.SignalOnCurrencyChange?.RemoveListener(OnCurrencyChange);
        _currencies = null;
        _PlayerAttribute?.OnLevelChange.RemoveListener(Refresh);
    }

    public void Refresh()
    {
        if (_PlayerAttribute is not { } attribute)
        {
            return;
        }

        // May be null; the icon and name then keep what they showed before, while level, price and
        // state are still updated.
        var definition = attribute.Attribute;
        if (_StatImage is { } image && definition?.Icon is { } icon)
        {
            image.Sprite = icon;
        }

        if (_StatName is { } name && definition is not null)
        {
            name.Text = Translator.Translate(definition.NameLocalized);
        }

        if (_LevelText is { } level)
        {
            level.Text = string.Format(CultureInfo.CurrentCulture, "Lvl. {0}", attribute.CurrentLevel);
        }

        if (_VideoButton is { } video)
        {
            // Joins prefix and attribute id, so cards that share a prefix still report separate
            // places: "Menu" and "Power" give "Menu_Power".
            video.LocationID = _AdLocationPrefix + "_" + (definition?.UniqueID ?? string.Empty);
        }

        var cost = CurrentCost();
        // Without a known cost the displays keep their previous amount.
        if (cost is not null)
        {
            _CurrencyDisplay?.SetAmount(cost);
            _NoVideoCurrencyDisplay?.SetAmount(cost);
        }

        // The cap is tested first, so a capped attribute shows MaxLevel however many coins there
        // are. Below it, an unknown cost or a missing currency service counts as not affordable
        // and gives UpgForAd.
        State = attribute.IsAtMaxLevel
            ? ButtonState.MaxLevel
            : cost is not null && AGame.Service<ICurrencyManager>()?.HasEnoughCurrency(cost) == true ? ButtonState.UpgForCurr : ButtonState.UpgForAd;
        _ToggleState?.ApplyState(State);
    }

    /// <summary>
    /// The price is looked up by the level the attribute has now, not the one being bought. It is
    /// null without an attribute or a cost definition.
    /// </summary>
    private CurrencyAmountInt? CurrentCost() =>
        _PlayerAttribute is { } attribute && UpgradeCostDefinition.Instance is { } costs ? costs.GetUpgradeCostForLevel(attribute.CurrentLevel) : null;

    private void OnPurchaseClick() => Purchase(_PurchaseButton);

    private void OnNoVideoPurchaseClick() => Purchase(_NoVideoPurchaseButton);

    /// <summary>
    /// Both price buttons end here; the pressed one only decides where the hint appears.
    /// </summary>
    private void Purchase(Button? pressed)
    {
        // At the cap, or with no known cost, the click ends silently, before the hint for missing
        // coins can be reached.
        if (_PlayerAttribute is not { HasNextLevel: true } attribute || CurrentCost() is not { } cost)
        {
            return;
        }

        // Affordability is asked again at the click instead of being read from State, which is
        // only as fresh as the last Refresh.
        if (AGame.Service<ICurrencyManager>() is { } currencies && currencies.HasEnoughCurrency(cost))
        {
            // The cost was read before the level rises, so going from level 3 to 4 charges the
            // price listed for 3. The Refresh after the increment then shows the price for 4.
            currencies.SpendCurrency(cost, DirtyFlag.OnApplicationPause);
            attribute.CurrentLevel++;
            Refresh();
        }
        else if (AGame.Service<MessagesManager>() is { } messages && pressed is not null)
        {
            messages.SpawnHintMessage(messages.TermNotEnoughCoins ?? string.Empty, messages.ColorNegative, pressed.Transform.Position, MessageLayerType.WindowLayer);
        }
    }

    private void OnVideoWatched()
    {
        // The cap is checked again because the level may have risen since the video was offered.
        // No cost is needed here, so a level without a known price can still be gained.
        if (_PlayerAttribute is not { HasNextLevel: true } attribute)
        {
            return;
        }

        attribute.CurrentLevel++;
        Refresh();
    }

    /// <summary>
    /// Refreshes on a change of any currency, since the handler does not look at which pocket
    /// changed.
    /// </summary>
    private void OnCurrencyChange(ACurrencyPocket pocket, ICurrencyChange change) => Refresh();
}
