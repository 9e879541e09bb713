/*
 * Builds the special offer feature as object trees in code and registers four of them as
 * templates: the service, the offer window, the claim window and the claim row. The service
 * builder reads the offer settings and both window definitions, then hands them to the manager
 * along with two timers. The claim window builder fetches the row template by path, so Register
 * has to have run before that window is built. The menu button is not a template: BuildMenuButton
 * attaches it directly to a menu that already exists. BuildOfferDisplay is kept apart from the
 * window, so the same offer parts can be put on another panel with another layout.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.SpecialOffers;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.Purchasing.Display;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;
using Keplo.SpecialOffers.Impl.Display;
using Keplo.Timer;
using Keplo.Timer.View;
using Keplo.View.Behaviour;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Content;

/// <summary>
/// The game's special offers: the service with its two timers and store listener, the offer window with the
/// discount, the struck-through full price and the store price, the window showing what was granted, and the
/// menu's offer button with its countdown.
/// </summary>
public static class SpecialOfferTemplates
{
    /// <summary>
    /// The Templates paths are keys for the builders in Register, while the Windows paths look up
    /// window definitions; the two kinds are not interchangeable.
    /// </summary>
    public const string ManagerPath = "Templates/Managers/SpecialOffers";
    public const string OfferWindowPath = "Templates/Windows/SpecialOffer";
    public const string ClaimWindowPath = "Templates/Windows/CurrencyClaim";
    public const string ClaimRowPath = "Templates/UI/CurrencyClaimRow";
    public const string OfferDefinitionPath = "Windows/SpecialOffer";
    public const string ClaimDefinitionPath = "Windows/CurrencyClaim";
    /// <summary>
    /// Each timer ID serves twice, as the ID set on the timer and as the name of the child object
    /// that holds it.
    /// </summary>
    public const string OfferTimerID = "special_offer";
    public const string CooldownTimerID = "special_offer_cd";
    public const string SettingsPath = "Economy/SpecialOffers";

    public static readonly Color32 PanelColor = Palette.Panel;
    public static readonly Color32 BadgeColor = new(0xE5, 0x39, 0x35, 255);
    public static readonly Color32 BuyColor = Palette.Go;
    public static readonly Color32 CloseColor = Palette.Muted;
    public static readonly Color32 RowColor = new(0x33, 0x3F, 0x52, 255);
    public static readonly Color AmountColor = new(1f, 0.85f, 0.4f, 1f);
    public static readonly Color32 ButtonColor = Palette.Purple;
    public static readonly Color StruckColor = new(0.7f, 0.72f, 0.78f, 1f);

    /// <summary>The offer button on the menu, as fractions of the screen.</summary>
    public static readonly (Vector2 Min, Vector2 Max) MenuButtonArea = (new Vector2(0.7f, 0.62f), new Vector2(0.96f, 0.74f));

    public static readonly Vector2 PanelSize = new(460f, 560f);

    /// <summary>
    /// Looked up again on each read and possibly null, so callers have to allow for a missing
    /// definition.
    /// </summary>
    public static WindowDefinition? OfferWindow => WindowTemplates.Definition(OfferDefinitionPath);

    public static WindowDefinition? ClaimWindow => WindowTemplates.Definition(ClaimDefinitionPath);

    public static IEnumerable<WindowDefinition?> Definitions => new[] { OfferWindow, ClaimWindow };

    public static void Register()
    {
        // Builders are passed as method references, so nothing is built by these lines themselves.
        // The claim window's builder asks for ClaimRowPath, which makes the last registration a
        // precondition for building that window.
        Templates.Register(ManagerPath, BuildManager);
        Templates.Register(OfferWindowPath, BuildOfferWindow);
        Templates.Register(ClaimWindowPath, BuildClaimWindow);
        Templates.Register(ClaimRowPath, BuildClaimRow);
    }

    /// <summary>The offers of the game, read from their data asset: a starter and a booster pack of coins and gems.</summary>
    public static SpecialOffersConfig Config()
    {
        if (Resources.Load<SpecialOffersSettings>(SettingsPath) is { } settings)
        {
            return settings.Config;
        }

        // A missing asset is logged and answered with a new config, so the manager builder still
        // gets an object instead of null and can finish the tree.
        Log.Error($"[SpecialOfferTemplates] Config: no special offers at '{SettingsPath}'");
        return new SpecialOffersConfig();
    }

    private static SceneObject BuildManager()
    {
        var root = new SceneObject("SpecialOffers");
        var manager = root.AddComponent<GameSpecialOffersManager>();
        // The config and both definitions are read once, while the tree is being built, and stored
        // on the manager. The assets behind them must therefore be loadable by the time this
        // builder runs.
        manager.Config = Config();
        manager.SpecialOfferWindow = OfferWindow;
        manager.ClaimRewardWindow = ClaimWindow;
        manager.SpecialOfferTimer = Timer(root, OfferTimerID);
        manager.SpecialOfferCooldownTimer = Timer(root, CooldownTimerID);
        // Granting a bought pack claims it through the global currency claimer, which nothing else in the game places.
        var claimer = new SceneObject("GlobalCurrencyClaimer");
        claimer.Transform.SetParent(root.Transform, false);
        claimer.AddComponent<GlobalCurrencyClaimer>();
        var listener = new SceneObject("SpecialOfferPurchaseListener");
        listener.Transform.SetParent(root.Transform, false);
        listener.AddComponent<SpecialOfferPurchaseListener>();
        return root;
    }

    private static BaseTimerController Timer(SceneObject parent, string id)
    {
        // A separate child per timer keeps the two controllers apart; the ID is what distinguishes
        // them, so two timers should not be given the same one.
        var obj = new SceneObject(id);
        obj.Transform.SetParent(parent.Transform, false);
        var timer = obj.AddComponent<BaseTimerController>();
        timer.SetTimerID(id);
        return timer;
    }

    /// <summary>The menu's offer button: shown while an offer runs, with its discount and countdown; a click opens it.</summary>
    public static void BuildMenuButton(Transform menu)
    {
        var image = ServiceOverlay.Panel(menu, "SpecialOfferButton", MenuButtonArea.Min, MenuButtonArea.Max, ButtonColor);
        var obj = image.SceneObject;
        // The button starts hidden. The trigger added at the end goes on the menu's object, not on
        // this one, and holds a reference to it so that it can be shown later.
        obj.SetActive(false);
        // The two labels split the button's height at 0.5: the discount takes 0.5 to 1 and the
        // countdown 0.05 to 0.5, so they meet without overlapping.
        var discount = ServiceOverlay.Text(image.Transform, "Discount", "-75%", new Vector2(0f, 0.5f), new Vector2(1f, 1f), 30f, Color.White);
        var countdown = ServiceOverlay.Text(image.Transform, "Countdown", string.Empty, new Vector2(0f, 0.05f), new Vector2(1f, 0.5f), 24f, Color.White);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var timerView = obj.AddComponent<TimerView>();
        timerView.TimeText = countdown;
        var offerButton = obj.AddComponent<SpecialOfferButton>();
        offerButton.OfferButton = button;
        offerButton.ShowOfferWindowAfterClick = true;
        offerButton.TimerView = timerView;
        var discountText = obj.AddComponent<SpecialOfferDiscountText>();
        discountText.Text = discount;
        // The same component type is used in the offer window, but there its Summary label is set,
        // whereas here it is the Text label.
        offerButton.RewardDisplay = discountText;

        // The menu starts or re-shows the offer when it shows; the button follows whether one runs.
        var trigger = menu.SceneObject.AddComponent<MenuSpecialOfferTrigger>();
        trigger.OfferButton = obj;
    }

    private static SceneObject BuildOfferWindow()
    {
        var root = WindowTemplates.WindowRoot("SpecialOfferWindow");
        var window = root.AddComponent<SpecialOfferWindowController>();
        window.CloseWindowOnBackPress = true;
        var panel = WindowTemplates.Centered(root.Transform, "Panel", PanelSize, PanelColor);
        var title = ServiceOverlay.Text(panel, "Title", Translator.Translate("Shop/Special"), new Vector2(0.05f, 0.86f), new Vector2(0.95f, 0.97f), 36f, Color.White);
        // The title is translated once while building, and the localizer is given the same term.
        // Change both strings together, or the title and its localizer will refer to different
        // texts.
        title.SceneObject.AddComponent<TextLocalizer>().Term = "Shop/Special";
        // The controller gets the finished display, whose components sit on the panel's object and
        // not on the window root.
        window.Display = BuildOfferDisplay(panel, WindowLayout);

        var close = ServiceOverlay.Panel(panel, "CloseButton", new Vector2(0.35f, 0.03f), new Vector2(0.65f, 0.12f), CloseColor);
        ServiceOverlay.Text(close.Transform, "Text", "X", Vector2.Zero, Vector2.One, 28f, Color.White);
        close.SceneObject.AddComponent<Button>().TargetGraphic = close;
        close.SceneObject.AddComponent<CloseWindowButton>();
        return root;
    }

    /// <summary>Where a special offer's parts sit on its panel, as fractions of it, with their text sizes.</summary>
    public readonly record struct OfferLayout(
        (Vector2 Min, Vector2 Max) Name, float NameSize,
        (Vector2 Min, Vector2 Max) Badge, float BadgeSize,
        (Vector2 Min, Vector2 Max) Rewards, float RewardsSize,
        (Vector2 Min, Vector2 Max) Countdown, float CountdownSize,
        (Vector2 Min, Vector2 Max) OriginalPrice, float OriginalPriceSize,
        (Vector2 Min, Vector2 Max) Buy, float BuySize);

    /// <summary>
    /// Arguments are positional, an area followed by its text size, in the order of the record.
    /// Rewards end at 0.65 across and the badge starts at 0.68, so they sit side by side below the
    /// name. On the 460 by 560 panel the buy area is 0.6 * 460 = 276 wide and 0.13 * 560 = 72.8
    /// high.
    /// </summary>
    public static readonly OfferLayout WindowLayout = new(
        (new Vector2(0.05f, 0.76f), new Vector2(0.95f, 0.86f)), 30f,
        (new Vector2(0.68f, 0.58f), new Vector2(0.95f, 0.74f)), 34f,
        (new Vector2(0.05f, 0.5f), new Vector2(0.65f, 0.74f)), 28f,
        (new Vector2(0.05f, 0.42f), new Vector2(0.95f, 0.5f)), 26f,
        (new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.4f)), 28f,
        (new Vector2(0.2f, 0.15f), new Vector2(0.8f, 0.28f)), 32f);

    /// <summary>A special offer shown on a panel: its name, discount, rewards, countdown, struck full price and store price.</summary>
    public static SpecialOfferDisplay BuildOfferDisplay(RectTransform panel, OfferLayout layout)
    {
        // The display, the reward text and the timer view are all added to the panel's own object,
        // so a panel should be passed here once.
        var display = panel.SceneObject.AddComponent<SpecialOfferDisplay>();
        display.OfferName = Text(panel, "OfferName", layout.Name, layout.NameSize, new Color(1f, 0.85f, 0.4f, 1f));
        var badge = ServiceOverlay.Panel(panel, "DiscountBadge", layout.Badge.Min, layout.Badge.Max, BadgeColor);
        badge.RaycastTarget = false;
        display.DiscountPercentageDisplay = Text(badge.Transform, "Discount", (Vector2.Zero, Vector2.One), layout.BadgeSize, Color.White);
        var rewards = panel.SceneObject.AddComponent<SpecialOfferDiscountText>();
        rewards.Summary = Text(panel, "Rewards", layout.Rewards, layout.RewardsSize, Color.White);
        display.RewardInstanceDisplay = rewards;

        var timerView = panel.SceneObject.AddComponent<TimerView>();
        timerView.TimeText = Text(panel, "Countdown", layout.Countdown, layout.CountdownSize, Color.White);
        display.TimerView = timerView;

        // A fully transparent panel groups the full price with its strike line. OriginalPriceGO
        // points at this group, so switching that one object hides or shows both together.
        var original = ServiceOverlay.Panel(panel, "OriginalPrice", layout.OriginalPrice.Min, layout.OriginalPrice.Max, new Color(0f, 0f, 0f, 0f));
        original.RaycastTarget = false;
        display.OriginalPriceGO = original.SceneObject;
        display.OriginalPriceDisplay = Text(original.Transform, "Price", (Vector2.Zero, Vector2.One), layout.OriginalPriceSize, StruckColor);
        var strike = ServiceOverlay.Panel(original.Transform, "Strike", new Vector2(0.25f, 0.46f), new Vector2(0.75f, 0.54f), StruckColor);
        strike.RaycastTarget = false;

        var buy = ServiceOverlay.Panel(panel, "BuyButton", layout.Buy.Min, layout.Buy.Max, BuyColor);
        var price = Text(buy.Transform, "Price", (Vector2.Zero, Vector2.One), layout.BuySize, Color.White);
        // The buy panel keeps its raycast setting, unlike the decorative panels above, because it
        // is the graphic that the button is pressed through.
        var buyButton = buy.SceneObject.AddComponent<Button>();
        buyButton.TargetGraphic = buy;
        var store = buy.SceneObject.AddComponent<IAPPurchaseButton>();
        store.Button = buyButton;
        // The display and the store button are given the same Button, so state set on it by one is
        // seen by the other.
        display.PurchaseButton = buyButton;
        display._iapPurchaseButton = store;
        display.DiscountedPriceDisplay = price;
        return display;
    }

    private static Label Text(Transform parent, string name, (Vector2 Min, Vector2 Max) area, float size, Color color)
    {
        // Labels start empty and are filled through the components that receive them. Raycasts are
        // turned off so that a label lying over a button, such as the price, does not take the
        // press meant for it.
        var label = ServiceOverlay.Text(parent, name, string.Empty, area.Min, area.Max, size, color);
        label.RaycastTarget = false;
        return label;
    }

    private static SceneObject BuildClaimWindow()
    {
        var root = WindowTemplates.WindowRoot("CurrencyClaimWindow");
        var window = root.AddComponent<CurrencyClaimWindowController>();
        var panel = WindowTemplates.Centered(root.Transform, "Panel", new Vector2(400f, 360f), PanelColor);
        var title = ServiceOverlay.Text(panel, "Title", Translator.Translate("Claim/Rewards"), new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.96f), 36f, Color.White);
        title.SceneObject.AddComponent<TextLocalizer>().Term = "Claim/Rewards";
        var rows = ServiceOverlay.Panel(panel, "Rows", new Vector2(0.1f, 0.3f), new Vector2(0.9f, 0.76f), new Color(0f, 0f, 0f, 0f));
        rows.RaycastTarget = false;
        // With size control and forced expansion off, the group positions rows but leaves them at
        // their own size. Two rows of 56 with a spacing of 10 take 122, within the area's 0.46 *
        // 360 = 165.6.
        var layout = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Spacing = 10f;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // The controller receives the container and the row template separately; no row is placed
        // in the container here.
        window.Rows = rows.Transform;
        window.RowTemplate = Templates.Get(ClaimRowPath);
        var close = ServiceOverlay.Panel(panel, "CloseButton", new Vector2(0.3f, 0.05f), new Vector2(0.7f, 0.25f), BuyColor);
        ServiceOverlay.Text(close.Transform, "Text", "OK", Vector2.Zero, Vector2.One, 30f, Color.White);
        close.SceneObject.AddComponent<Button>().TargetGraphic = close;
        close.SceneObject.AddComponent<CloseWindowButton>();
        return root;
    }

    /// <summary>One gain of the claim window: the currency's icon and the amount; the gain flies from here on close.</summary>
    private static SceneObject BuildClaimRow()
    {
        var row = SceneObject.Create<RectTransform>("CurrencyClaimRow");
        // The row is built inactive, so a row made from it has to be activated before it can be
        // seen.
        row.SetActive(false);
        ((RectTransform)row.Transform).SizeDelta = new Vector2(240f, 56f);
        var background = row.AddComponent<Image>();
        background.Color = RowColor;
        background.RaycastTarget = false;
        // In a row of 240 by 56 the icon area is 0.2 * 240 = 48 wide and 0.76 * 56 = 42.56 high.
        // The amount starts at 0.28, leaving a gap of 9.6 after the icon.
        var icon = ServiceOverlay.Panel(row.Transform, "Icon", new Vector2(0.04f, 0.12f), new Vector2(0.24f, 0.88f), Color.White);
        icon.RaycastTarget = false;
        var amount = ServiceOverlay.Text(row.Transform, "Amount", string.Empty, new Vector2(0.28f, 0f), new Vector2(0.96f, 1f), 32f, AmountColor);
        amount.RaycastTarget = false;
        var display = row.AddComponent<Keplo.CurrencySystem.View.CurrencyDisplay>();
        // The currency display writes into this label, and the plus prefix marks the number as a
        // gain instead of a balance.
        display.ValueText.Field = amount;
        display.Prefix = "+";
        GameIcons.ShowCurrencyIcon(display, icon);
        return row;
    }
}
