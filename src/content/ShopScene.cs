/*
 * Builds the Shop scene in code when the scene manager asks for it, and adds the menu button that
 * leads there. Build sets up the screen controller, the UI camera and canvas, then fills a scroll
 * view with rows, each holding one or more cards. StoreCard, GemCard and FreeCoinsCard all follow
 * the same path: Card makes the shared parts and leaves the object inactive, the method adds its
 * own kind of price, and Finish connects the offer and switches the card on. Rows have to be added
 * from top to bottom, because each gap is worked out from the end of the row before.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.UI;
using Engine.UI.Text;
using Entities.Economy.Offers;
using Entities.Economy.Offers.View;
using Entities.GameGlobal;
using Keplo.Analytics.Utils;
using Keplo.CurrencySystem.View;
using Keplo.Purchasing.Display;
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.View;
using Keplo.View.GlobalCamera;
using Keplo.View.Screen;
using Keplo.View.Screen.Behaviour;
using Keplo.View.Screen.Utils;

namespace Holdout.Content;

/// <summary>
/// The Shop screen's scene: the special offer, remove-ads, coin and gem packs sold for real money, the gem exchange and
/// the lucky chest sold for gems, the free coins for two rewarded videos, and the restore button, in a vertical scroll
/// view above the banner; a back button returns to the menu.
/// </summary>
public static class ShopScene
{
    /// <summary>
    /// Serves both as the name the scene is registered under and as the screen that the menu's
    /// button asks for, so the two cannot drift apart.
    /// </summary>
    public const string Name = "Shop";
    public const string ScreenPath = "Screens/Shop";
    /// <summary>
    /// The on-screen Back button goes to the menu by this id, while the back key uses the
    /// definition loaded in Build; a change of the menu screen concerns both.
    /// </summary>
    public const string MainScreenID = "Main";
    public const float ReferenceWidth = 540f;
    /// <summary>
    /// Turns reference pixels into fractions of the canvas: the scroll area's lower edge is 90 /
    /// 960 = 0.094, which is 6 pixels above the banner's strip of 84.
    /// </summary>
    public const float ReferenceHeight = 960f;

    public static readonly Color32 Background = new(0x1E, 0x27, 0x33, 255);
    public static readonly Color32 CardColor = new(0x2C, 0x38, 0x48, 255);
    public static readonly Color32 StoreColor = Palette.Go;
    public static readonly Color32 GemColor = new(0x8E, 0x5C, 0xE0, 255);
    public static readonly Color32 BadgeColor = Palette.Gold;
    public static readonly Color32 BackColor = new(0x5A, 0x66, 0x78, 255);
    public static readonly Color32 ShopButtonColor = new(0xE0, 0x8A, 0x2E, 255);

    /// <summary>The menu's Shop button, in fractions of the main canvas: between the stage progress and the play area.</summary>
    public static readonly (Vector2 Min, Vector2 Max) ShopButtonArea = (new Vector2(0.04f, 0.742f), new Vector2(0.3f, 0.795f));

    /// <summary>
    /// Shares the band from 0.86 to 0.915 with the title, which starts at 0.25, to the right of the
    /// button's end at 0.23. The scroll area stops just below, at 0.85.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) BackButtonArea = (new Vector2(0.03f, 0.86f), new Vector2(0.23f, 0.915f));
    /// <summary>The scroll view ends above the bottom banner's strip of 84 reference pixels.</summary>
    public static readonly (Vector2 Min, Vector2 Max) ScrollArea = (new Vector2(0.02f, 90f / ReferenceHeight), new Vector2(0.98f, 0.85f));

    /// <summary>The scroll content's rows, from its top in reference pixels: (top, height).</summary>
    public static readonly (float Top, float Height) SpecialOfferRow = (0f, 160f);
    /// <summary>
    /// Tops are written as if all rows were present; Rows turns them into gaps. This row starts at
    /// 170 and the one above ends at 160, so the gap is 10. Changing a height means moving the tops
    /// of all the rows below by the same amount.
    /// </summary>
    public static readonly (float Top, float Height) RemoveAdsRow = (170f, 100f);
    public static readonly (float Top, float Height) CoinsLabelRow = (280f, 34f);
    public static readonly (float Top, float Height) CoinsRow = (318f, 168f);
    public static readonly (float Top, float Height) GemsLabelRow = (494f, 34f);
    public static readonly (float Top, float Height) GemsRow = (532f, 168f);
    public static readonly (float Top, float Height) GemOffersRow = (710f, 168f);
    public static readonly (float Top, float Height) FreeCoinsRow = (888f, 110f);
    public static readonly (float Top, float Height) RestoreRow = (1008f, 56f);
    /// <summary>
    /// The last row ends at 1008 + 56 = 1064, and the 16 left over become the bottom padding in
    /// BuildScrollView. A row added at the end needs this value raised as well.
    /// </summary>
    public const float ContentHeight = 1080f;

    /// <summary>The running special offer on the shop's top card, as fractions of the card.</summary>
    public static readonly SpecialOfferTemplates.OfferLayout OfferCardLayout = new(
        (new Vector2(0.03f, 0.7f), new Vector2(0.6f, 0.95f)), 26f,
        (new Vector2(0.64f, 0.7f), new Vector2(0.97f, 0.95f)), 26f,
        (new Vector2(0.03f, 0.38f), new Vector2(0.6f, 0.68f)), 20f,
        (new Vector2(0.03f, 0.06f), new Vector2(0.6f, 0.34f)), 20f,
        (new Vector2(0.64f, 0.44f), new Vector2(0.97f, 0.66f)), 20f,
        (new Vector2(0.64f, 0.06f), new Vector2(0.97f, 0.4f)), 24f);

    /// <summary>A card's purchase button, in fractions of the card.</summary>
    public static readonly (Vector2 Min, Vector2 Max) PriceArea = (new Vector2(0.08f, 0.05f), new Vector2(0.92f, 0.3f));

    /// <summary>
    /// An offer's id is used four times: as the asset name under Economy/Offers, as the card's
    /// object name, as the first text of its name label and, without its prefix, in its location
    /// id.
    /// </summary>
    public static readonly string[] CoinOffers = ["offer_coins_small", "offer_coins_medium", "offer_coins_large"];
    public static readonly string[] GemOffers = ["offer_gems_small", "offer_gems_large"];
    public const string ExchangeOffer = "offer_coins_for_gems";
    public const string ChestOffer = "offer_lucky_chest";
    public const string FreeCoinsOffer = "offer_free_coins";

    /// <summary>
    /// Registers a callback and builds nothing yet; the argument the scene manager passes is not
    /// needed.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    /// <summary>The menu's button that opens the shop.</summary>
    public static Button AddShopButton(Transform menu)
    {
        // The panel is both the button's face and its click target. The text on top takes no
        // pointer hits, so the whole area behaves as one button.
        var image = ServiceOverlay.Panel(menu, "ShopButton", ShopButtonArea.Min, ShopButtonArea.Max, ShopButtonColor);
        var text = ServiceOverlay.Text(image.Transform, "Text", "Shop", Vector2.Zero, Vector2.One, 30f, Color.White);
        text.SceneObject.AddComponent<TextLocalizer>().Term = "Menu/Shop";
        text.RaycastTarget = false;
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        image.SceneObject.AddComponent<ChangeScreenButton>()._Screen = Name;
        return button;
    }

    /// <summary>
    /// Creates the scene's objects in drawing order, with the background first and the scroll view
    /// after the title and Back button. The canvas needs the UI camera, and the rows need the
    /// scroll content, so those come before what depends on them.
    /// </summary>
    private static void Build()
    {
        // The top panel shows coins and gems; the back key returns to the menu.
        var screen = TopUITemplates.BuildScreenController(ManagerTemplates.CoinsPath, ManagerTemplates.GemsPath);
        screen.ChangeScreenOnBackKey = true;
        // The target of the back key, given as a loaded definition and not as an id.
        screen.TargetScreen = Resources.Load<ScreenDefinition>(MainScene.ScreenPath);

        var canvasObject = SceneObject.Create<RectTransform>("ShopCanvas");
        canvasObject.Layer = GameLayers.UI;
        var uiCameraObject = new SceneObject("UICamera");
        var uiCamera = GameLayers.AddOverlayCamera(uiCameraObject, GameLayers.UI);
        // No level camera here: the shop draws over the default base camera.
        uiCameraObject.AddComponent<GlobalCameraRegisterOverlay>().RegisterInDefaultCamera = true;

        // Comes after the camera is made, because the canvas is configured with it.
        BootScene.ConfigureScreenCanvas(canvasObject, uiCamera);
        var root = canvasObject.Transform;

        // Covers the whole canvas and takes pointer hits, so a press beside the cards ends here
        // instead of reaching something behind the shop.
        ServiceOverlay.Panel(root, "Background", Vector2.Zero, Vector2.One, Background).RaycastTarget = true;
        Localized(ServiceOverlay.Text(root, "Title", "Shop", new Vector2(0.25f, 0.86f), new Vector2(0.75f, 0.915f), 40f, Color.White), "Shop/Title");

        var back = ServiceOverlay.Panel(root, "BackButton", BackButtonArea.Min, BackButtonArea.Max, BackColor);
        ServiceOverlay.Text(back.Transform, "Text", "Back", Vector2.Zero, Vector2.One, 28f, Color.White).RaycastTarget = false;
        back.SceneObject.AddComponent<Button>().TargetGraphic = back;
        back.SceneObject.AddComponent<ChangeScreenButton>()._Screen = MainScreenID;

        // One Rows object serves the whole list, since it remembers where the last row ended; a
        // second one on the same content would start counting from 0 again.
        var rows = new Rows(BuildScrollView(root));
        SpecialOfferCard(rows.Add("SpecialOffer", SpecialOfferRow));
        RemoveAdsCard(rows.Add("RemoveAds", RemoveAdsRow));

        // Once remove-ads is owned its row and the gap above it go, and the rows below move up.
        NoAdsTemplates.HideOnceAdsRemoved(rows.Last!.SceneObject);
        // Last and LastGap describe the latest row, so both calls must stand before the next Add.
        // The gap is not null because this row's top of 170 lies below the 160 where the offer
        // card ends; were the two equal, there would be no gap object to hide.
        NoAdsTemplates.HideOnceAdsRemoved(rows.LastGap!);
        Localized(Row(rows, "CoinsLabel", CoinsLabelRow, ServiceOverlay.Text, "Coins"), "Shop/Coins");
        var coins = rows.Add("CoinPacks", CoinsRow);
        for (var i = 0; i < CoinOffers.Length; i++)
        {
            // Three packs fill three columns; a fourth would fall outside the row, as the column
            // count is fixed here.
            StoreCard(coins, CoinOffers[i], Column(i, 3));
        }

        Localized(Row(rows, "GemsLabel", GemsLabelRow, ServiceOverlay.Text, "Gems"), "Shop/Gems");
        var gems = rows.Add("GemPacks", GemsRow);
        for (var i = 0; i < GemOffers.Length; i++)
        {
            // Also uses three columns, though there are two packs, so gem cards are as wide as
            // coin cards and the right-hand third stays empty.
            StoreCard(gems, GemOffers[i], Column(i, 3));
        }

        var gemOffers = rows.Add("GemOffers", GemOffersRow);
        // The two offers paid in gems take half the width each.
        GemCard(gemOffers, ExchangeOffer, Column(0, 2));
        GemCard(gemOffers, ChestOffer, Column(1, 2));

        FreeCoinsCard(rows.Add("FreeCoins", FreeCoinsRow));

        var restoreRow = rows.Add("Restore", RestoreRow);
        // Takes the middle half of the row and its full height. The script that restores purchases
        // is given the Button made below.
        var restore = ServiceOverlay.Panel(restoreRow, "RestorePurchasesButton", new Vector2(0.25f, 0f), new Vector2(0.75f, 1f), BackColor);
        ServiceOverlay.Text(restore.Transform, "Text", "Restore purchases", Vector2.Zero, Vector2.One, 24f, Color.White).RaycastTarget = false;
        var restoreButton = restore.SceneObject.AddComponent<Button>();
        restoreButton.TargetGraphic = restore;
        restore.SceneObject.AddComponent<RestorePurchasesButton>().Button = restoreButton;

        // Loaded on its own (not through the boot), the screen still takes clicks.
        EventSystem.Ensure();
    }

    /// <summary>The vertical scroll view that holds the cards, with an automatic scroller that brings a card into view.</summary>
    private static RectTransform BuildScrollView(Transform root)
    {
        // Fully transparent: the panel is there to carry the ScrollRect and to give it its area,
        // while the shop's background shows through.
        var scrollImage = ServiceOverlay.Panel(root, "ScrollView", ScrollArea.Min, ScrollArea.Max, new Color(0f, 0f, 0f, 0f));
        var scroll = scrollImage.SceneObject.AddComponent<ScrollRect>();
        scrollImage.SceneObject.AddComponent<UI.AutoScroller>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.Movement = ScrollRect.MovementType.Clamped;

        var viewportObject = SceneObject.Create<RectTransform>("Viewport");
        var viewport = (RectTransform)viewportObject.Transform;
        viewport.SetParent(scrollImage.Transform, false);
        viewport.StretchToParent();
        // Cuts off the rows that are scrolled beyond the viewport, which would otherwise be drawn
        // over the title and the banner's strip.
        viewportObject.AddComponent<RectMask2D>();

        var contentObject = SceneObject.Create<RectTransform>("Content");
        var content = (RectTransform)contentObject.Transform;
        content.SetParent(viewport, false);
        // Anchored to the viewport's top edge with its pivot there too, so a change in height
        // moves the lower end and the first row stays in place.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        // The height with all rows present. The fitter below works it out again from the rows,
        // which comes to the same 1080 until one is hidden.
        content.SizeDelta = new Vector2(0f, ContentHeight);
        var stack = contentObject.AddComponent<VerticalLayoutGroup>();
        // Padding at the bottom is 1080 - 1008 - 56 = 16, derived so that the rows, gaps and
        // padding add up to ContentHeight. The 8 at either side keeps the cards off the edges.
        stack.Padding = new RectOffset(8, 8, 0, (int)(ContentHeight - RestoreRow.Top - RestoreRow.Height));
        // The rows keep the height that Spacer gave them and are not stretched to share spare
        // room; otherwise the authored heights would be lost.
        stack.ChildControlHeight = false;
        stack.ChildForceExpandHeight = false;
        // Makes the content as tall as what is in it. With the remove-ads row of 100 and its gap
        // of 10 hidden, it goes from 1080 to 970, and the scroll range shrinks with it.
        contentObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        scroll.Viewport = viewport;
        scroll.Content = content;
        return content;
    }

    /// <summary>The running special offer, or the time until the next one, on a card at the top of the shop.</summary>
    private static void SpecialOfferCard(RectTransform row)
    {
        var card = ServiceOverlay.Panel(row, "SpecialOfferCard", Vector2.Zero, Vector2.One, CardColor);
        card.RaycastTarget = false;
        // The card is inactive while its display gets its objects and switched on at the end, so
        // the display does not start work with fields still unset.
        card.SceneObject.SetActive(false);
        var shop = card.SceneObject.AddComponent<Keplo.SpecialOffers.Impl.Display.ShopSpecialOfferDisplay>();

        // Active and Inactive are two full-size, invisible containers in the same place: one holds
        // the running offer, the other the wait for the next. The display is given both objects so
        // that it can show the one that applies.
        var active = ServiceOverlay.Panel(card.Transform, "Active", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0f));
        active.RaycastTarget = false;
        shop.ActiveOfferObject = active.SceneObject;
        shop.SpecialOfferDisplay = SpecialOfferTemplates.BuildOfferDisplay((RectTransform)active.Transform, OfferCardLayout);

        var inactive = ServiceOverlay.Panel(card.Transform, "Inactive", Vector2.Zero, Vector2.One, new Color(0f, 0f, 0f, 0f));
        inactive.RaycastTarget = false;
        shop.InactiveOfferObject = inactive.SceneObject;
        Localized(ServiceOverlay.Text(inactive.Transform, "Title", "Special offer", new Vector2(0.05f, 0.55f), new Vector2(0.95f, 0.9f), 28f, Color.White), "Shop/Special").RaycastTarget = false;
        // A container of its own inside the inactive view, so the countdown can be hidden while
        // the title stays.
        var cooldown = ServiceOverlay.Panel(inactive.Transform, "Cooldown", new Vector2(0.05f, 0.1f), new Vector2(0.95f, 0.5f), new Color(0f, 0f, 0f, 0f));
        cooldown.RaycastTarget = false;
        shop.CooldownObject = cooldown.SceneObject;
        Localized(ServiceOverlay.Text(cooldown.Transform, "Label", "Next offer in", new Vector2(0f, 0f), new Vector2(0.6f, 1f), 22f, Color.White), "Shop/NextOffer").RaycastTarget = false;
        // Empty until the TimerView writes to it. It takes the right 40% of the line, next to the
        // label's 60%.
        var time = ServiceOverlay.Text(cooldown.Transform, "Time", string.Empty, new Vector2(0.6f, 0f), new Vector2(1f, 1f), 22f, BadgeColor);
        time.RaycastTarget = false;
        var timerView = cooldown.SceneObject.AddComponent<Keplo.Timer.View.TimerView>();
        timerView.TimeText = time;
        shop.CooldownTimerView = timerView;
        card.SceneObject.SetActive(true);
    }

    /// <summary>Remove-ads for real money.</summary>
    private static void RemoveAdsCard(RectTransform row)
    {
        var card = ServiceOverlay.Panel(row, "RemoveAdsCard", Vector2.Zero, Vector2.One, CardColor);
        card.RaycastTarget = false;
        // Inactive until the buy button and texts are in place, as with the special offer card.
        card.SceneObject.SetActive(false);
        Localized(ServiceOverlay.Text(card.Transform, "Title", "Remove ads", new Vector2(0.04f, 0.5f), new Vector2(0.62f, 0.95f), 28f, Color.White), "RemoveAds/Title").RaycastTarget = false;
        var text = Localized(ServiceOverlay.Text(card.Transform, "Text", "No banners, interstitials or app-open ads.", new Vector2(0.04f, 0.06f), new Vector2(0.62f, 0.5f), 16f, Color.White), "Shop/RemoveAdsText");
        text.RaycastTarget = false;
        // The sentence is too long for one line in its 58% of the card, so it has to wrap.
        text.WordWrap = true;
        NoAdsTemplates.BuildRemoveAdsBuyButton(card.Transform, "RemoveAdsButton", new Vector2(0.66f, 0.15f), new Vector2(0.96f, 0.85f), 26f);
        card.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Adds a row that holds nothing but a left-aligned heading and returns the label so that it
    /// can be localized. The function that makes the text is passed in; its signature is that of
    /// ServiceOverlay.Text.
    /// </summary>
    private static Label Row(Rows rows, string name, (float Top, float Height) row,
        Func<Transform, string, string, Vector2, Vector2, float, Color, Label> text, string value)
    {
        var label = text(rows.Add(name, row), "Text", value, Vector2.Zero, Vector2.One, 28f, Color.White);
        label.HorizontalAlignment = HorizontalTextAlignment.Left;
        return label;
    }

    /// <summary>
    /// The scroll content's rows, stacked from its top by a vertical layout: each after a gap that puts it at its
    /// authored top, so that a row taken away (with its gap) takes no room and the content shrinks by as much.
    /// </summary>
    private sealed class Rows(RectTransform content)
    {
        /// <summary>
        /// Where the latest row ends in authored pixels, counted from the content's top. It starts
        /// at 0, so a first row with top 0 gets no gap.
        /// </summary>
        private float _bottom;

        /// <summary>The latest row.</summary>
        public RectTransform? Last { get; private set; }

        /// <summary>The gap above the latest row, if it has one.</summary>
        public SceneObject? LastGap { get; private set; }

        public RectTransform Add(string name, (float Top, float Height) row)
        {
            // The gap is the distance from the previous row's end to this row's top: the coin
            // packs start at 318 and their heading ends at 280 + 34 = 314, which gives 4. A top at
            // or above the previous end gives no gap, and the row then follows directly. The gap
            // must be created before the row, since the layout stacks children in order.
            LastGap = row.Top > _bottom ? Spacer(name + "Gap", row.Top - _bottom).SceneObject : null;
            Last = Spacer(name, row.Height);
            // Uses the authored numbers, not the laid-out position, so hiding a row later does not
            // disturb the sums.
            _bottom = row.Top + row.Height;
            return Last;
        }

        // The layout sets the width and the place; the height stays the authored one.
        private RectTransform Spacer(string name, float height)
        {
            var rect = (RectTransform)SceneObject.Create<RectTransform>(name).Transform;
            rect.SetParent(content, false);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.SizeDelta = new Vector2(0f, height);
            return rect;
        }
    }

    /// <summary>
    /// Splits a row into equal columns with 0.02 between them and none at the edges. For three, the
    /// width is (1 - 0.04) / 3 = 0.32 and the columns start at 0, 0.34 and 0.68; for two, it is
    /// 0.49 with starts at 0 and 0.51. The index counts from 0 and has to be less than the number
    /// of columns.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Column(int index, int columns)
    {
        const float gap = 0.02f;
        var width = (1f - gap * (columns - 1)) / columns;
        var min = index * (width + gap);
        return (new Vector2(min, 0f), new Vector2(min + width, 1f));
    }

    /// <summary>
    /// Attaches the term and returns the same label with its own type, so the call can wrap a
    /// creation and still be followed by a property. The text given at creation stands until the
    /// localizer replaces it.
    /// </summary>
    private static T Localized<T>(T label, string term)
        where T : Label
    {
        label.SceneObject.AddComponent<TextLocalizer>().Term = term;
        return label;
    }

    /// <summary>
    /// A card for real money. The price label starts empty because the amount comes from the store
    /// product, through the ProductPriceDisplay that the offer's display is given.
    /// </summary>
    private static void StoreCard(RectTransform row, string offerID, (Vector2 Min, Vector2 Max) area)
    {
        var card = Card(row, offerID, area, out var display, out var price);
        var priceText = ServiceOverlay.Text(price.Transform, "Price", string.Empty, Vector2.Zero, Vector2.One, 26f, Color.White);
        priceText.RaycastTarget = false;
        var product = priceText.SceneObject.AddComponent<ProductPriceDisplay>();
        product._PriceText = priceText;
        display._ProductPriceDisplay = product;
        Finish(card, display, offerID);
    }

    /// <summary>
    /// As StoreCard, but the price is an amount of in-game currency, so a CurrencyDisplay writes it
    /// and adds the gems suffix.
    /// </summary>
    private static void GemCard(RectTransform row, string offerID, (Vector2 Min, Vector2 Max) area)
    {
        var card = Card(row, offerID, area, out var display, out var price, GemColor);
        var priceText = ServiceOverlay.Text(price.Transform, "Price", string.Empty, Vector2.Zero, Vector2.One, 26f, Color.White);
        priceText.RaycastTarget = false;
        var currency = priceText.SceneObject.AddComponent<CurrencyDisplay>();
        currency.ValueText.Field = priceText;
        currency.Suffix = " gems";
        display._CurrencyPriceDisplay = currency;
        Finish(card, display, offerID);
    }

    private static void FreeCoinsCard(RectTransform row)
    {
        // A full-width row instead of a column, so all three areas are overridden: name and amount
        // are stacked on the left, up to 0.52, and the button takes the right from 0.55.
        var card = Card(row, FreeCoinsOffer, (Vector2.Zero, Vector2.One), out var display, out var price, MenuTemplates.VideoColor,
            priceArea: (new Vector2(0.55f, 0.12f), new Vector2(0.96f, 0.88f)), nameArea: (new Vector2(0.04f, 0.55f), new Vector2(0.52f, 0.95f)),
            amountArea: (new Vector2(0.04f, 0.08f), new Vector2(0.52f, 0.55f)));

        var states = price.SceneObject.AddComponent<MultiStateGameObjectBehaviour>();
        // Makes one coloured face per advert state, all the same size, and lists each under its
        // state's name so that the matching one can be shown. The faces are created before the
        // texts, which therefore stay on top in every state.
        foreach (var (state, color) in new[] { (AdvertStateName.Unavailable, MenuTemplates.MaxColor), (AdvertStateName.Loading, BadgeColor), (AdvertStateName.Ready, MenuTemplates.VideoColor) })
        {
            var face = ServiceOverlay.Panel(price.Transform, state, Vector2.Zero, Vector2.One, color);
            face.RaycastTarget = false;
            states._StatePresets.Add(new GameObjectItem(state, [face.SceneObject]));
        }

        var watch = ServiceOverlay.Text(price.Transform, "Watch", "Watch", new Vector2(0f, 0.45f), new Vector2(1f, 1f), 26f, Color.White);
        Localized(watch, "Shop/Watch").RaycastTarget = false;
        GameIcons.AddVideoIcon(watch, 28f);
        // The text 0/2 is just a first value; the AdvertDisplay gets this label as its count text.
        var count = ServiceOverlay.Text(price.Transform, "Count", "0/2", new Vector2(0f, 0f), new Vector2(1f, 0.5f), 26f, Color.White);
        count.RaycastTarget = false;
        var advert = price.SceneObject.AddComponent<AdvertDisplay>();
        advert._AvailabilityState = states;
        advert._AdCountText = count;
        display._AdvertPriceDisplay = advert;
        Finish(card, display, FreeCoinsOffer);
    }

    /// <summary>A card of one offer: its name, the amount it grants, its badges and its purchase button.</summary>
    private static SceneObject Card(RectTransform row, string offerID, (Vector2 Min, Vector2 Max) area, out CurrencyOfferDisplay display, out Image price,
        Color32? priceColor = null, (Vector2 Min, Vector2 Max)? priceArea = null, (Vector2 Min, Vector2 Max)? nameArea = null, (Vector2 Min, Vector2 Max)? amountArea = null)
    {
        var background = ServiceOverlay.Panel(row, offerID, area.Min, area.Max, CardColor);
        var card = background.SceneObject;
        // Stays inactive when the method returns. Every caller must end with Finish, which sets
        // the offer and switches the card on; without it the card would never appear.
        card.SetActive(false);

        // A null area means the usual column layout: name at the top, amount beneath it, purchase
        // button at the foot.
        var names = nameArea ?? (new Vector2(0.04f, 0.78f), new Vector2(0.96f, 0.98f));
        var name = ServiceOverlay.Text(card.Transform, "Name", offerID, names.Min, names.Max, 17f, Color.White);
        name.RaycastTarget = false;
        var amounts = amountArea ?? (new Vector2(0.04f, 0.48f), new Vector2(0.96f, 0.76f));
        var amount = ServiceOverlay.Text(card.Transform, "Amount", string.Empty, amounts.Min, amounts.Max, 30f, BadgeColor);
        amount.RaycastTarget = false;
        var amountDisplay = amount.SceneObject.AddComponent<CurrencyDisplay>();
        amountDisplay.ValueText.Field = amount;

        var prices = priceArea ?? PriceArea;
        // Passed out so that the caller can put its own price view on the button; without a colour
        // it is the green of the store cards.
        price = ServiceOverlay.Panel(card.Transform, "PurchaseButton", prices.Min, prices.Max, priceColor ?? StoreColor);
        var button = price.SceneObject.AddComponent<Button>();
        button.TargetGraphic = price;

        display = card.AddComponent<CurrencyOfferDisplay>();
        display._NameText = name;
        display._CurrencyDisplay = amountDisplay;
        display._PurchaseButton = button;
        // Drops the prefix from the id and marks the place: offer_coins_small becomes
        // shop_coins_small. Ordinal comparison keeps the result independent of the device's
        // culture.
        display._LocationID = "shop_" + offerID.Replace("offer_", string.Empty, StringComparison.Ordinal);
        AddDecorators(card, display);
        return card;
    }

    private static void AddDecorators(SceneObject card, OfferDisplay display)
    {
        // Each badge pairs a decorator asset with a text that is at once the object's name, the
        // first caption and the translation term. Both lie in the same strip, from 0.32 to 0.46,
        // between the usual button's top at 0.3 and the amount at 0.48.
        foreach (var (path, text) in new[] { ("Economy/Decorators/BestValue", "Decor/BestValue"), ("Economy/Decorators/Popular", "Decor/Popular") })
        {
            var badge = ServiceOverlay.Panel(card.Transform, text, new Vector2(0.1f, 0.32f), new Vector2(0.9f, 0.46f), BadgeColor);
            badge.RaycastTarget = false;
            Localized(ServiceOverlay.Text(badge.Transform, "Text", text, Vector2.Zero, Vector2.One, 16f, Background), text).RaycastTarget = false;
            var toggle = card.AddComponent<ToggleActiveObjects>();
            toggle._OnTargets.Add(badge.SceneObject);
            // Hides the badge from the start, so a card with no decorator shows none.
            toggle.SetState(false, true);
            display._DecoratorPresets.Add(new OfferDecoratorPreset(Resources.Load<OfferDecoratorDefinition>(path), toggle));
        }
    }

    /// <summary>
    /// The last step for a card. The controller needs the display with its price view already in
    /// place, so this comes after the caller's own additions, and activation comes after all the
    /// fields are set.
    /// </summary>
    private static void Finish(SceneObject card, CurrencyOfferDisplay display, string offerID)
    {
        var states = card.AddComponent<MultiStateGameObjectBehaviour>();
        // Gives the state component an entry for each name in PricingType, with no objects to
        // switch. Each card has just one kind of price view, so there is nothing to show or hide,
        // yet every pricing state exists.
        foreach (var type in Enum.GetNames<PricingType>())
        {
            states._StatePresets.Add(new GameObjectItem(type, []));
        }

        display._PriceTypeState = states;
        var controller = card.AddComponent<OfferController>();
        // The id has to match an asset name in this folder, as this is where the card gets its
        // offer from.
        controller._OfferDefinition = Resources.Load<OfferDefinitionProvider>("Economy/Offers/" + offerID);
        controller._Display = display;
        card.AddComponent<OfferUsedTracking>();
        card.SetActive(true);
    }

    /// <summary>
    /// State names as strings, because the presets are keyed by text. Taking them from the enum
    /// with nameof means a renamed member breaks the build instead of leaving a name that matches
    /// nothing.
    /// </summary>
    private static class AdvertStateName
    {
        public const string Unavailable = nameof(Keplo.Adverts.AdvertState.Unavailable);
        public const string Loading = nameof(Keplo.Adverts.AdvertState.Loading);
        public const string Ready = nameof(Keplo.Adverts.AdvertState.Ready);
    }
}
