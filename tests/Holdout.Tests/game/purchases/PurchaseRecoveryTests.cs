/*
 * Plays a purchase in one run of the game, kills the engine, boots again on the same data folder
 * and checks what the player ends up with. Deferred answers stand for payments that complete while
 * the game is closed; the kill-point theory instead copies the folder in the middle of a purchase
 * and puts that copy back after the kill. Balances are read before the purchase and compared after
 * the restart, and some tests restart a second time to catch a repeated grant. An empty
 * UnconfirmedProductIds shows that the store has nothing left to deliver.
 */
using Engine.Services.Store;
using Entities.Rewards.Window;
using Holdout.Tests.GameCore.Purchases.Support;
using Holdout.Tests.GameCore.Support;
using Holdout.Tests.Support;
using Keplo.Core.GlobalManager;
using Engine.Objects;
using Keplo.Purchasing;
using Keplo.Saving;
using Keplo.SpecialOffers.Impl.Display;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Tests.GameCore.Purchases;

/// <summary>
/// Purchases that the store delivers at start, on the real boot: paid later while the game was closed, or cut short
/// by a kill at each point of the purchase. Each is granted once, as soon as the game can grant it, and never again.
/// </summary>
public sealed class PurchaseRecoveryTests : IDisposable
{
    private const string CoinPack = "offer_coins_small";
    private const string CoinProduct = "coins_pack_small";

    private readonly RestartedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The restarted game sees a clock one hour ahead, which is time enough for a deferred payment
    /// to have gone through. It is computed at each use, so a second restart is never earlier than
    /// the first.
    /// </summary>
    private static DateTime Later => DateTime.Now.AddHours(1);

    [Fact]
    public void A_coin_pack_paid_later_while_the_game_was_closed_is_granted_once_at_the_next_start()
    {
        _game.Boot();
        var coins = RestartedGame.Balance(RestartedGame.Coins);
        _game.OpenShop();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
        _game.Host.Step(5);
        Assert.Equal(coins, RestartedGame.Balance(RestartedGame.Coins));
        // Deferred means that the store knows the purchase but no coins have come: the balance is
        // unchanged and the product waits for its confirmation.
        Assert.Equal([CoinProduct], DesktopStore.UnconfirmedProductIds);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Empty(((IAPManager)AGame.Service<IPurchasingManager>()!).PendingPurchases);
        RestartedGame.Kill();

        // A second restart with nothing owed must leave the balance alone; a repeated delivery
        // would show as coins + 3000.
        _game.Boot(Later);
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
    }

    [Fact]
    public void Tap_to_close_on_the_claim_window_opened_while_loading_buys_no_upgrade_under_it()
    {
        _game.Boot();
        _game.OpenShop();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
        _game.Host.Step(5);
        RestartedGame.Kill();

        // The window opens before the menu shows, so the menu's canvas comes up after the window's.
        _game.Boot(Later);
        var windows = AGame.Service<WindowManager>()!;
        // The claim window passes through other states first, so the test waits for the one in
        // which a tap closes it. An earlier tap would not test the close button.
        _game.StepUntil(() => windows.GetOpenedWindow("Claim")?.WindowController is ClaimWindowController { _TapTextState.CurrentState: ClaimWindowController.TapCloseWindow });
        var close = windows.GetOpenedWindow("Claim")!.WindowController!.GetComponentInChildren<CloseWindowButton>()!;
        // The balance is read just before the tap, so that coins spent by the tap would show up
        // below.
        var coins = RestartedGame.Balance(RestartedGame.Coins);

        // The tap lands on a point that the close button shares with the second upgrade card's
        // purchase button. If it passed through the window, coins would drop and the levels would
        // no longer be 1, 1, 1.
        HeadlessPointer.Tap(_game.Host, BootedGame.OverlapOf(close, BootedGame.UpgradeCards[1].PurchaseButton!));
        _game.Host.Step(30);

        Assert.Null(windows.GetOpenedWindow("Claim"));
        Assert.Equal(coins, RestartedGame.Balance(RestartedGame.Coins));
        Assert.Equal([1, 1, 1], BootedGame.UpgradeLevels);
    }

    [Fact]
    public void Remove_ads_paid_later_is_granted_at_the_next_start_once_the_ads_service_is_up()
    {
        _game.Boot();
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        // The purchase starts directly through the service, with no shop card involved, and true
        // means that it was accepted for processing.
        Assert.True(AGame.Service<IPurchasingManager>()!.InitiatePurchase("remove_ads_1"));
        _game.Host.Step(5);
        Assert.False(AGame.Service<Keplo.Adverts.IAds>()!.HasRemoveAds);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.True(AGame.Service<Keplo.Adverts.IAds>()!.HasRemoveAds);
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
    }

    [Fact]
    public void A_special_offer_paid_later_is_granted_at_the_next_start_and_ends_the_offer()
    {
        // From the fourth level a first start opens the starter offer by itself.
        _game.WriteSave("stageProgress.dat", StoragePasswords.StageProgress, "{\"currLvlIndex\":3}");
        // The save has to be on disk before Boot, which loads it. Index 3 is the fourth level
        // because the index counts from zero.
        _game.Boot();
        _game.StepUntil(() => SceneObject.FindFirst<SpecialOfferDisplay>() is { IsVisible: true });
        var (coins, gems) = (RestartedGame.Balance(RestartedGame.Coins), RestartedGame.Balance(RestartedGame.Gems));
        _game.Host.Step(1f);
        DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
        _game.Click(SceneObject.FindFirst<SpecialOfferDisplay>()!.PurchaseButton!);
        _game.Host.Step(5);
        Assert.Equal(["special_starter"], DesktopStore.UnconfirmedProductIds);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.Equal((coins + 2500, gems + 60), (RestartedGame.Balance(RestartedGame.Coins), RestartedGame.Balance(RestartedGame.Gems)));
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        var record = _game.ReadSave("specialOffers.dat", StoragePasswords.SpecialOffers);
        // Both a missing entry and an explicit JSON null pass. Newtonsoft gives the second as a
        // token of type Null, which is not a C# null.
        Assert.True(record["actRewU"] is null or { Type: Newtonsoft.Json.Linq.JTokenType.Null }, record.ToString());
        // The sale adds one to spOfBoughtCount and leaves no entry for the offer in spOfExpCount.
        // A missing bought entry would read as null and fail against 1.
        Assert.Equal(1, (int?)record["spOfBoughtCount"]?["special_starter"]);
        Assert.Null(record["spOfExpCount"]?["special_starter"]);

        // Its revenue is reported once, like a shop pack's.
        var reports = Holdout.Tests.Monetization.Analytics.JsonLines.Read(_game.Saves.PathOf("attribution.jsonl"))
            .Where(l => (string?)l["call"] == "validateAndSendInAppPurchase").ToList();
        // The log lies in the data folder that both runs use, so a report from each run would give
        // two lines here.
        Assert.Single(reports);
        Assert.Equal("1.2139", (string?)reports[0]["price"]);
    }

    /// <summary>
    /// The moments at which the theory freezes the data folder, in the order a purchase reaches
    /// them. What the restart owes depends on the point: nothing, the whole grant, or just the
    /// confirmation.
    /// </summary>
    public enum KillPoint
    {
        DialogOpen,
        PaidBeforeTheGrant,
        GrantedBeforeTheStoreConfirmed,
    }

    [Theory]
    [InlineData(KillPoint.DialogOpen)]
    [InlineData(KillPoint.PaidBeforeTheGrant)]
    [InlineData(KillPoint.GrantedBeforeTheStoreConfirmed)]
    public void A_purchase_killed_at_any_point_is_granted_once_after_the_restart(KillPoint point)
    {
        _game.Boot();
        var coins = RestartedGame.Balance(RestartedGame.Coins);
        _game.OpenShop();
        var manager = (IAPManager)AGame.Service<IPurchasingManager>()!;
        // Stays null until the chosen point is reached. The ??= in the callbacks keeps the first
        // copy if a callback runs again, and the NotNull check below fails a run that never got
        // there.
        string? snapshot = null;
        switch (point)
        {
            case KillPoint.DialogOpen:
                Engine.Services.ServiceSettings.Current.StoreDialog = StoreDialogMode.Always;
                break;
            case KillPoint.PaidBeforeTheGrant:
                var probe = manager.SceneObject.AddComponent<FolderProbe>();
                probe.Take = () => snapshot ??= _game.Snapshot();
                // Index 0 puts the probe ahead of the listener that grants the coins, so the
                // copied folder holds a paid purchase without its grant.
                manager.PurchaseListeners.Insert(0, probe);
                break;
            case KillPoint.GrantedBeforeTheStoreConfirmed:
                // At this point the coins are granted but the store still waits for its
                // confirmation. It will deliver again after the restart, and a second grant would
                // give coins + 3000.
                manager.OnPurchaseClaimed.AddListener(_ => snapshot ??= _game.Snapshot());
                break;
        }

        _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
        _game.Host.Step(5);
        if (point == KillPoint.DialogOpen)
        {
            Assert.NotNull(DesktopStore.Dialog);
            snapshot = _game.Snapshot();
        }

        Assert.NotNull(snapshot);
        RestartedGame.Kill();
        // The purchase ran on to its end after the copy was taken, so the folder is rolled back to
        // the kill point. This must come after Kill, so that the stopped engine cannot write over
        // it.
        _game.PutBack(snapshot!);

        _game.Boot(Later);

        // An open dialog took no payment: nothing is owed, and the pack can be bought again, once.
        if (point == KillPoint.DialogOpen)
        {
            Assert.Equal(coins, RestartedGame.Balance(RestartedGame.Coins));
            Assert.Empty(DesktopStore.UnconfirmedProductIds);
            _game.OpenShop();
            // Boot has set the dialog mode back to Never, so this second purchase finishes without
            // a dialog to answer.
            _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
            _game.Host.Step(5);
        }

        // The three points reach 1500 differently: a fresh purchase after an open dialog, a
        // delivery at restart when paid, or the grant already saved in the snapshot.
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
    }

    /// <summary>Takes the data folder as it is when the purchase reaches the listeners, before any of them grants.</summary>
    private sealed class FolderProbe : APurchaseListener
    {
        public Action? Take { get; set; }

        public override void OnPurchaseInitiated(string productID)
        {
        }

        public override PurchaseProcessingResult ProcessPurchase(Product product)
        {
            Take?.Invoke();
            // The probe grants nothing, so it must not report the purchase as complete.
            return PurchaseProcessingResult.Pending;
        }

        public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
        {
        }

        public override bool IsListeningToId(string? id) => id == CoinProduct;
    }
}
