/*
 * Follows a remove-ads purchase through the booted game, from the menu button through the window
 * and the store's answer to the flag in the saves. Tests click real buttons, step time for the
 * answer to arrive, then check the ads service, the saved data and what is still on screen.
 * _removed counts EventAdsRemoved, so a value of 1 shows that the grant happened and was not
 * repeated. The last test reaches the same window from the other side, as a popup after a lost
 * level.
 */
using Engine.Objects;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Store;
using Engine.UI;
using Entities.AfterLevel;
using Entities.Adverts;
using Entities.Bulwin;
using Entities.GameManagement;
using Entities.Saving;
using Holdout.Tests.GameCore.Support;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.View.Window;

namespace Holdout.Tests.GameCore.Adverts;

/// <summary>The menu's NoAds button, the RemoveAds window and its purchase over the store stand-in, on the real boot.</summary>
public sealed class RemoveAdsTests : IDisposable
{
    private readonly BootedGame _game = new();
    /// <summary>
    /// Raised by the listener registered in the constructor, on the test's own instance, so it
    /// starts at zero for each case.
    /// </summary>
    private int _removed;

    public RemoveAdsTests()
    {
        AGame.Service<IGlobalEventAggregator>()!.Register<EventAdsRemoved>(_ => _removed++);
        // Gives the menu time to come up; the button is looked up by name and must exist by then.
        _game.StepSeconds(1.5f);
        _noAds = SceneObject.FindByName("NoAdsButton")!;
        Assert.NotNull(_noAds);
    }

    /// <summary>
    /// Kept from the start because tests check this same object after the purchase has deactivated
    /// it.
    /// </summary>
    private readonly SceneObject _noAds;

    public void Dispose()
    {
        // The store's answer is a static setting that one test changes, so it is put back for
        // whichever test runs next.
        ServiceSettings.Current.StoreAnswer = StoreAnswer.Buy;
        _game.Dispose();
    }

    [Fact]
    public void Buying_in_the_remove_ads_window_grants_remove_ads_once_and_takes_the_banner_the_button_and_the_window_away()
    {
        var window = OpenWindow();
        Assert.Equal("$2.99", PriceText(window));

        _game.Click(BuyButton(window));
        _game.StepSeconds(1f);

        Assert.True(AGame.Service<IAds>()!.HasRemoveAds);
        Assert.True(SaveData.AppData!.HasRemoveAds);
        // A purchase is also granted when no window is open, as another test shows, so the count
        // guards against both routes granting it.
        Assert.Equal(1, _removed);
        Assert.False(_noAds.ActiveSelf);
        Assert.False(AdNetwork.IsBannerShown);

        // What it offered is owned: it does not stay open offering it again.
        Assert.Null(RemoveAdsOpen());
    }

    [Fact]
    public void A_deferred_purchase_shows_pending_until_it_is_paid_and_is_then_granted()
    {
        // Set before the click, as the store's answer to that click depends on it.
        ServiceSettings.Current.StoreAnswer = StoreAnswer.Defer;
        var window = OpenWindow();
        _game.Click(BuyButton(window));
        _game.StepSeconds(0.5f);
        Assert.Equal("Pending", PriceText(window));
        Assert.False(AGame.Service<IAds>()!.HasRemoveAds);

        DesktopStore.Script.SettleDeferred(MonetizationIds.RemoveAds);
        _game.StepSeconds(0.5f);
        Assert.True(AGame.Service<IAds>()!.HasRemoveAds);
        Assert.Equal(1, _removed);
        // The grant comes first and the window closes after it, hence the extra half second before
        // looking for it.
        _game.StepSeconds(0.5f);
        Assert.Null(RemoveAdsOpen());
    }

    [Fact]
    public void A_purchase_delivered_without_the_window_is_granted_by_the_store_listener()
    {
        // Goes straight to the purchasing manager with no window open, so nothing in the window
        // can be what grants it.
        Assert.True(AGame.Service<IPurchasingManager>()!.InitiatePurchase(MonetizationIds.RemoveAds));
        _game.StepSeconds(1f);

        Assert.True(AGame.Service<IAds>()!.HasRemoveAds);
        Assert.Equal(1, _removed);
        Assert.False(_noAds.ActiveSelf);
    }

    /// <summary>
    /// The refused rows each differ from the accepted one in a single value, so each isolates one
    /// condition.
    /// </summary>
    [Theory]
    [InlineData(4, 6, false)] // not unlocked before level index 5
    [InlineData(5, 5, false)] // within the run cool-down
    [InlineData(5, 6, true)]
    public void Back_in_the_menu_after_a_level_the_remove_ads_popup_opens_once_it_is_unlocked(int levelIndex, int runs, bool opens)
    {
        Assert.Null(RemoveAdsOpen());
        _game.Controller.SetLevelCompleted(levelIndex);
        // Counting from 1 adds runs - 1 runs, five for a value of 6, ahead of the level started
        // below.
        for (var i = 1; i < runs; i++)
        {
            SaveData.AppData!.IncrementRunCount();
        }

        _game.Controller.StartLevel();
        var level = _game.Controller.CurrentLevel!;
        level.OnPlayerPrepared();
        level.TriggerEndGame(false);
        // The after-level window opens only after the delay for a lost level; looking it up sooner
        // would find nothing to click.
        _game.StepSeconds(LevelController.LostEndDelay + 0.5f);
        var afterLevel = (AfterLevelWindowController)AGame.Service<WindowManager>()!.GetOpenedWindow("AfterLevel")!.WindowController!;
        _game.StepSeconds(0.5f);
        _game.Click(afterLevel._RestartButton!);
        _game.StepSeconds(2f);
        // Confirms the game is back in the menu, so a missing popup cannot be put down to not
        // having got there.
        Assert.Equal(GameState.LevelLoaded, _game.Controller.CurrentGameState);

        Assert.Equal(opens, RemoveAdsOpen() is not null);
    }

    private static WindowDetail? RemoveAdsOpen() => AGame.Service<WindowManager>()!.GetOpenedWindow("RemoveAds");

    private BaseWindowController OpenWindow()
    {
        Assert.True(_noAds.ActiveInHierarchy);
        _game.Click(_noAds.GetComponent<Button>()!);
        _game.StepSeconds(1f);
        // Single also fails if the click opened the window twice.
        var detail = Assert.Single(AGame.Service<WindowManager>()!.OpenedWindows, d => d.WindowDefinition?.ID == "RemoveAds");
        return detail.WindowController!;
    }

    private static Button BuyButton(BaseWindowController window) => window.GetComponentInChildren<RemoveAdsButton>()!.Button!;

    private static string PriceText(BaseWindowController window) => window.GetComponentInChildren<RemoveAdsButton>()!.PriceText!.Text;

    private static class MonetizationIds
    {
        public const string RemoveAds = Entities.Monetization.MonetizationManager.DefaultRemoveAdsProductId;
    }
}
