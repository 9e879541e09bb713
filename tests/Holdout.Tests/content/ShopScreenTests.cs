/*
 * Plays through the Shop screen of a booted game: opening and leaving it, buying with store money,
 * gems and videos, and scrolling its list. The constructor boots to the menu with the store dialog
 * switched off and the network reported as reachable, and keeps the save folder so that tests can
 * read the analytics and attribution logs written there. Most tests begin with OpenShop and act
 * through Click, which scrolls a button into view first. Balance reads what the player owns and
 * Display what the counters show, and the two differ until a reward has arrived in the top bar.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Scenes;
using Engine.Services;
using Engine.Services.Store;
using Engine.Storage;
using Engine.UI;
using Entities.Economy.Offers.View;
using Entities.Saving;
using Holdout.Content;
using Holdout.Tests.Data;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Consent;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.Purchasing.Display;
using Keplo.Saving.Dirty;
using Keplo.UniversalOffers;
using Keplo.View.Screen;

namespace Holdout.Tests.Content;

/// <summary>The Shop screen after the real boot: opened from the menu's Shop button, its packs bought, and back.</summary>
public sealed class ShopScreenTests : IDisposable
{
    private readonly BootedGame _game;
    private readonly SaveFolderFixture _saves;
    private readonly EngineHost _host;

    public ShopScreenTests()
    {
        _game = BootedGame.ToMenu(static () =>
        {
            // Without a dialog a store purchase completes with no answer from a player, which the
            // purchase tests rely on.
            ServiceSettings.Current.StoreDialog = StoreDialogMode.Never;
            ServiceSettings.Current.Reachability = ReachabilityOverride.Reachable;
        });
        _saves = _game.Saves;
        _host = _game.Host;
    }

    public void Dispose() => _game.Dispose();

    private static ABaseCurrencyDefinition Coins => Engine.Assets.Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.CoinsPath)!;

    private static ABaseCurrencyDefinition Gems => Engine.Assets.Resources.Load<ABaseCurrencyDefinition>(ManagerTemplates.GemsPath)!;

    [Fact]
    public void The_menu_opens_the_shop_with_its_store_prices_and_back_returns_with_the_level_kept()
    {
        var level = SaveData.ProgressSO!.CurrentLevelIndex;
        // The instance is kept to compare after the return, since an equal level index alone would
        // not show that the screen survived.
        var controller = SceneObject.FindFirst<Entities.GameManagement.GameController>();
        Assert.NotNull(controller);
        OpenShop();

        // The cards come in the order of StoreCards: three coin packs, then two gem packs. The
        // amounts in the next check follow the same order.
        Assert.Equal(["$0.99", "$2.99", "$4.99", "$0.99", "$4.99"], StoreCards().Select(c => c._ProductPriceDisplay!._PriceText!.Text));
        Assert.Equal(["1,500", "5,000", "10,000", "40", "250"], StoreCards().Select(c => c._CurrencyDisplay!.ValueText.Field!.Text));
        Assert.Equal("20 gems", Card(ShopScene.ExchangeOffer)._CurrencyPriceDisplay!.ValueText.Field!.Text);
        Assert.Equal("40 gems", Card(ShopScene.ChestOffer)._CurrencyPriceDisplay!.ValueText.Field!.Text);
        Assert.Equal("0/2", Card(ShopScene.FreeCoinsOffer)._AdvertPriceDisplay!._AdCountText!.Text);
        Assert.Equal("Pouch of coins", Card("offer_coins_small")._NameText!.Text);

        // The medium pack is the popular one and the large packs the best value.
        Assert.Equal([false, true, false], Badges("offer_coins_small", "offer_coins_medium", "offer_coins_large", 1));
        Assert.Equal([false, false, true], Badges("offer_coins_small", "offer_coins_medium", "offer_coins_large", 0));

        Click(SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == "Main").GetComponent<Button>()!);
        // Waits for the offer cards to disappear as well as for the screen ID, because the checks
        // below need the shop's objects to be gone.
        StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == "Main" && SceneObject.FindAll<CurrencyOfferDisplay>().Count == 0);
        Assert.Equal(level, SaveData.ProgressSO!.CurrentLevelIndex);

        // The main screen was kept while the shop showed: the same controller, with its level, is back.
        Assert.Same(controller, SceneObject.FindFirst<Entities.GameManagement.GameController>());
        Assert.True(controller!.IsAlive);
        Assert.Empty(SceneObject.FindAll<CurrencyOfferDisplay>());
    }

    [Fact]
    public void The_back_key_returns_from_the_shop_to_the_menu()
    {
        OpenShop();

        // The key is held for one step and then released, so the game sees a single press.
        _host.Headless!.SetKey(Engine.Backend.Key.Escape, true);
        _host.Step();
        _host.Headless.SetKey(Engine.Backend.Key.Escape, false);

        StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == "Main" && SceneObject.FindAll<CurrencyOfferDisplay>().Count == 0);
    }

    [Fact]
    public void A_store_pack_is_granted_once_and_reports_its_revenue()
    {
        OpenShop();
        // Taken before the purchase, so the checks measure the gain and do not depend on the
        // starting balance.
        var gems = Balance(Gems);

        Assert.True(Card("offer_gems_small").OfferInstance!.ClaimMetaData is { OpenWindow: true, ShowOnlySummary: true });
        Click(Card("offer_gems_small")._PurchaseButton!);
        _host.Step(5);

        // The gems belong to the player before the claim window has been dealt with. Only the
        // counter lags behind.
        Assert.Equal(gems + 40, Balance(Gems));
        StepUntil(() => AGame.Service<Keplo.View.Window.WindowManager>()!.GetOpenedWindow("Claim") is not null);

        // The counters catch up once the claim window is closed and the gems have flown into the top bar.
        Assert.Equal(gems, Display(Gems));
        var claim = SceneObject.FindFirst<Entities.Rewards.Window.ClaimWindowController>()!;
        _host.Step(1f);
        claim.CloseWindow();
        _host.Step(3f);
        Assert.Null(AGame.Service<Keplo.View.Window.WindowManager>()!.GetOpenedWindow("Claim"));
        Assert.Equal(gems + 40, Display(Gems));
        var reports = Holdout.Tests.Monetization.Analytics.JsonLines.Read(_saves.PathOf("attribution.jsonl"))
            .Where(l => (string?)l["call"] == "validateAndSendInAppPurchase").ToList();
        // Exactly one revenue report may be written for one purchase; a second would count the
        // revenue twice.
        Assert.Single(reports);
        // The reported amount is lower than the $0.99 on the card, and it is compared as text, so
        // its formatting matters too.
        Assert.Equal("0.6039", (string?)reports[0]["price"]);
        // Zero pending purchases means that nothing is left over that could grant the pack a
        // second time.
        Assert.Equal(0, AGame.Service<Keplo.Purchasing.IPurchasingManager>()!.TryToApplyPendingPurchases());
    }

    [Theory]
    [InlineData(19, 0)]
    [InlineData(20, 1000)]
    public void Twenty_gems_buy_a_thousand_coins(int gems, int coinsGained)
    {
        OpenShop();
        // Sets the balance outright. 19 is one gem short of the price of 20, and 20 is just
        // enough.
        AGame.Service<ICurrencyManager>()!.SetCurrency(new CurrencyAmountInt(Gems, gems), DirtyFlag.Manual);
        var coins = Balance(Coins);
        var purchases = new List<string>();
        // Records offer and location together, so a purchase credited to the wrong place fails the
        // test as well.
        AGame.Service<OfferManager>()!.OfferPurchased.AddListener((offer, context) => purchases.Add(offer.OfferID + "@" + context.LocationID));

        var card = Card(ShopScene.ExchangeOffer);
        Click(card._PurchaseButton!);
        _host.Step(3);

        Assert.Equal(coins + coinsGained, Balance(Coins));
        _host.Step(2f);
        Assert.Equal(coins + coinsGained, Display(Coins));
        // A refused purchase must leave the 19 gems untouched, while a successful one takes 20 and
        // leaves 0.
        Assert.Equal(coinsGained > 0 ? 0 : gems, Balance(Gems));
        Assert.Equal(coinsGained > 0 ? ["offer_coins_for_gems@shop_coins_for_gems"] : Array.Empty<string>(), purchases);

        // The card's tracking reports the consumed offer with the time in game; the purchase has its own event.
        var analytics = Holdout.Tests.Monetization.Analytics.JsonLines.Read(_saves.PathOf("analytics.jsonl"));
        var consumed = analytics.Where(l => (string?)l["event"] == "OfferConsumed").ToList();
        var completed = analytics.Where(l => (string?)l["event"] == "offer_purchase_completed").ToList();
        // Both logs are checked in the refused case too, where no event may appear.
        Assert.Equal(coinsGained > 0 ? 1 : 0, consumed.Count);
        Assert.Equal(coinsGained > 0 ? 1 : 0, completed.Count);
        if (coinsGained > 0)
        {
            Assert.Equal(ShopScene.ExchangeOffer, (string?)consumed[0]["params"]!["offer"]);
            Assert.NotNull(consumed[0]["params"]!["timeInGame"]);
        }
    }

    [Fact]
    public void Forty_gems_buy_the_lucky_chest_which_opens_in_the_claim_window()
    {
        OpenShop();
        // Exactly the price of the chest, so any gems left afterwards come from its reward: (0,
        // 30) means 40 paid and 30 won.
        AGame.Service<ICurrencyManager>()!.SetCurrency(new CurrencyAmountInt(Gems, 40), DirtyFlag.Manual);
        var coins = Balance(Coins);

        Click(Card(ShopScene.ChestOffer)._PurchaseButton!);
        StepUntil(() => AGame.Service<Keplo.View.Window.WindowManager>()!.GetOpenedWindow("Claim") is not null);

        // The price is paid and the chest's roll table gives one of its three rewards.
        Assert.Contains((Balance(Coins) - coins, Balance(Gems)), new[] { (800, 0), (1500, 0), (0, 30) });
    }

    [Fact]
    public void The_free_coins_need_two_videos_and_count_again_from_zero_once_paid()
    {
        OpenShop();
        var card = Card(ShopScene.FreeCoinsOffer);
        var coins = Balance(Coins);
        StepUntil(() => AGame.Service<Keplo.Adverts.IAds>()!.IsRewardedVideoReady);

        WatchVideo(card);
        Assert.Equal(1, AGame.Service<OfferManager>()!.OfferAdWatchedData!.GetWatchedCount(ShopScene.FreeCoinsOffer));
        Assert.Equal("1/2", card._AdvertPriceDisplay!._AdCountText!.Text);
        // The first video moves only the counter. No coins are paid until the second.
        Assert.Equal(coins, Balance(Coins));

        WatchVideo(card);
        // The second video completes the pair: 250 coins are paid and the counter goes from 1/2
        // back to 0/2, not on to 2/2.
        Assert.Equal("0/2", card._AdvertPriceDisplay._AdCountText.Text);
        Assert.Equal(coins + 250, Balance(Coins));
    }

    [Fact]
    public void The_shop_holds_its_seven_sections_in_order_and_a_drag_scrolls_to_Restore_above_the_banner()
    {
        OpenShop();
        var content = (RectTransform)SceneObject.FindFirst<ScrollRect>()!.Content!;
        // Spacer rows, whose names end in Gap, are left out, so the list holds only the sections
        // and their labels in child order.
        var sections = Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).SceneObject.Name).Where(n => !n.EndsWith("Gap", StringComparison.Ordinal)).ToList();
        Assert.Equal(["SpecialOffer", "RemoveAds", "CoinsLabel", "CoinPacks", "GemsLabel", "GemPacks", "GemOffers", "FreeCoins", "Restore"], sections);
        Assert.NotNull(SceneObject.FindFirst<Keplo.SpecialOffers.Impl.Display.ShopSpecialOfferDisplay>());
        var removeAds = SceneObject.FindFirst<Entities.Adverts.RemoveAdsButton>()!;
        Assert.True(removeAds.SceneObject.ActiveInHierarchy);
        Assert.Equal("remove_ads_1", removeAds.ProductID);

        // Restore starts below the view; a drag upwards brings it up, above the banner's strip.
        var restore = SceneObject.FindFirst<RestorePurchasesButton>()!.GetComponent<Button>()!;
        // Screen points count down from the top, so a larger Y is lower. The bottom 84 pixels are
        // the banner's strip.
        Assert.True(AutoPlayer.ScreenPointOf(restore).Y > Engine.Storage.Screen.Height - 84f);
        var input = _host.Headless!;
        input.PointerPosition = new System.Numerics.Vector2(270f, 700f);
        _host.Step();
        input.SetPointerButton(Engine.Backend.PointerButton.Primary, true);
        // The first pass steps at the starting point, so the press registers before any movement.
        // The pointer then rises 25 pixels a step, 600 in all, which reads as a drag and not as a
        // jump.
        for (var y = 700f; y >= 100f; y -= 25f)
        {
            input.PointerPosition = new System.Numerics.Vector2(270f, y);
            _host.Step();
        }

        input.SetPointerButton(Engine.Backend.PointerButton.Primary, false);
        // Gives the list time to come to rest before its position is measured.
        _host.Step(1f);
        Assert.True(AutoPlayer.ScreenPointOf(restore).Y < Engine.Storage.Screen.Height - 84f - 28f, $"Restore at {AutoPlayer.ScreenPointOf(restore)}");
        var hits = new List<RaycastResult>();
        var point = AutoPlayer.ScreenPointOf(restore);
        // The raycast counts Y from the bottom, so the point is flipped. The first hit must be the
        // button itself, which shows that nothing lies over it.
        EventSystem.Current!.RaycastAll(new System.Numerics.Vector2(point.X, Engine.Storage.Screen.Height - point.Y), hits);
        Assert.Same(restore.SceneObject, hits[0].SceneObject);
    }

    // The rows below remove-ads move up into its place when it is bought there, and stay so on the next visit.
    [Fact]
    public void Once_remove_ads_is_owned_the_shop_closes_up_over_its_card()
    {
        OpenShop();
        var content = (RectTransform)SceneObject.FindFirst<ScrollRect>()!.Content!;
        // The positions are measured before the purchase, because the later checks compare against
        // them.
        var removeAdsTop = TopOf("RemoveAds");
        var coinsTop = TopOf("CoinsLabel");
        var restoreTop = TopOf("Restore");
        var height = content.Rect.Height;
        Assert.True(coinsTop > removeAdsTop + 90f, $"coins at {coinsTop}, remove-ads at {removeAdsTop}");

        Click(SceneObject.FindFirst<Entities.Adverts.RemoveAdsButton>()!.Button!);
        _host.Step(1f);
        Assert.True(AGame.Service<Keplo.Adverts.IAds>()!.HasRemoveAds);

        // The distance from one row's top to the next is the room the card took up, including any
        // gap. If it were 120, a Restore row at 1500 would have to move to 1380 and the content
        // would become 120 shorter.
        var shift = coinsTop - removeAdsTop;
        Assert.Equal(removeAdsTop, TopOf("CoinsLabel"), 0.5f);
        Assert.Equal(restoreTop - shift, TopOf("Restore"), 0.5f);
        Assert.Equal(height - shift, content.Rect.Height, 0.5f);

        Click(SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == ShopScene.MainScreenID).GetComponent<Button>()!);
        StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == ShopScene.MainScreenID);
        _host.Step(2f);
        // The second visit shows that the closed-up layout comes from ownership and not only from
        // the purchase made on screen.
        OpenShop();
        Assert.Equal(removeAdsTop, TopOf("CoinsLabel"), 0.5f);
    }

    // A row's top below the scroll content's top, in reference pixels.
    private static float TopOf(string row)
    {
        var content = (RectTransform)SceneObject.FindFirst<ScrollRect>()!.Content!;
        // Single throws if the row is missing or its name is used twice, so a renamed row fails
        // here.
        var rect = (RectTransform)Enumerable.Range(0, content.ChildCount).Select(content.GetChild).Single(c => c.SceneObject.Name == row);
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        Span<System.Numerics.Vector3> outer = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        content.GetWorldCorners(outer);
        // Corner 1 is the top left and world Y points up, so the difference grows further down the
        // list. Dividing by the scale turns world units into reference pixels.
        return (outer[1].Y - corners[1].Y) / content.Transform.LossyScale.Y;
    }

    /// <summary>
    /// Waits until a video is ready, because the previous one has been used up, then clicks the
    /// card and lets the video play to its end.
    /// </summary>
    private void WatchVideo(CurrencyOfferDisplay card)
    {
        StepUntil(() => AGame.Service<Keplo.Adverts.IAds>()!.IsRewardedVideoReady);
        Click(card._PurchaseButton!);
        // The length is read from the settings and a second is added, so the wait still fits when
        // the setting changes.
        _host.Step(ServiceSettings.Current.RewardedVideoSeconds + 1f);
        _host.Step(3);
    }

    /// <summary>
    /// Expects to start from a screen that has the Shop button. It waits for the screen ID and for
    /// an active scene controller, since the ID alone does not show that the screen is running.
    /// </summary>
    private void OpenShop()
    {
        Click(SceneObject.FindAll<Keplo.View.Screen.Utils.ChangeScreenButton>().First(b => b._Screen == ShopScene.Name).GetComponent<Button>()!);
        StepUntil(() => AGame.Service<ScreenManager>()?.CurrentScreenID == ShopScene.Name && AGame.Service<ScreenManager>()!.ActiveSceneController is { IsActive: true });

        // The screen fades in; it takes clicks once the fade is over.
        _host.Step(2f);
    }

    private List<CurrencyOfferDisplay> StoreCards() =>
        ShopScene.CoinOffers.Concat(ShopScene.GemOffers).Select(Card).ToList();

    /// <summary>
    /// Offer cards are found by object name, which is the offer's ID. The shop must be open, or
    /// Single throws.
    /// </summary>
    private static CurrencyOfferDisplay Card(string offerID) =>
        SceneObject.FindAll<CurrencyOfferDisplay>().Single(c => c.SceneObject.Name == offerID);

    /// <summary>
    /// Reads the toggle at the same preset index on three cards. In the checks above, preset 1
    /// marks the popular pack and preset 0 the best value.
    /// </summary>
    private static bool[] Badges(string a, string b, string c, int preset) =>
        new[] { a, b, c }.Select(id => Card(id)._DecoratorPresets[preset].Toggle!.State).ToArray();

    /// <summary>
    /// The amount the counters show, which can trail behind Balance while a reward is still on its
    /// way.
    /// </summary>
    private static int Display(ABaseCurrencyDefinition currency) => AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(currency)!.DisplayValue;

    private int Balance(ABaseCurrencyDefinition currency) => AGame.Service<ICurrencyManager>()!.GetCurrencyPocket<int>(currency)!.Value;

    // A button further down the shop is scrolled into view first, as a player would drag it up.
    private void Click(Button button)
    {
        // Buttons outside a scroll list, such as those of the menu, are clicked where they are.
        if (button.SceneObject.GetComponentInParent<ScrollRect>() is not null && SceneObject.FindFirst<UI.AutoScroller>() is { } scroller)
        {
            // The jump is immediate, and one step follows so that the button is in its new place
            // before the pointer aims at it.
            scroller.ScrollTo((RectTransform)button.Transform, immediate: true, null);
            _host.Step();
        }

        HeadlessPointer.Click(_host, button);
    }

    /// <summary>
    /// Steps the host until the condition holds or 20 seconds of real time have passed. The
    /// condition is called repeatedly, so it must not change anything.
    /// </summary>
    private void StepUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            _host.Step();
        }

        // The condition is asked once more, so one that came true on the last step passes and a
        // time-out fails here with a clear message.
        Assert.True(done(), "the condition was not met in time");
    }
}
