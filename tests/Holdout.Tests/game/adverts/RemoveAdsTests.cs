using Engine.Objects;
using Engine.Services;
using Engine.Services.Ads;
using Engine.Services.Store;
using Engine.UI;
using Entities.Adverts;
using Entities.Saving;
using Holdout.Authoring;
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
    private int _removed;

    public RemoveAdsTests()
    {
        AGame.Service<IGlobalEventAggregator>()!.Register<EventAdsRemoved>(_ => _removed++);
        _game.StepSeconds(1.5f);
        _noAds = SceneObject.FindByName("NoAdsButton")!;
        Assert.NotNull(_noAds);
    }

    private readonly SceneObject _noAds;

    public void Dispose()
    {
        ServiceSettings.Current.StoreAnswer = StoreAnswer.Buy;
        _game.Dispose();
    }

    [Fact]
    public void Buying_in_the_remove_ads_window_grants_remove_ads_once_and_takes_the_banner_and_the_button_away()
    {
        var window = OpenWindow();
        Assert.Equal("$2.99", PriceText(window));

        _game.Click(BuyButton(window));
        _game.StepSeconds(1f);

        Assert.True(AGame.Service<IAds>()!.HasRemoveAds);
        Assert.True(SaveData.AppData!.HasRemoveAds);
        Assert.Equal(1, _removed);
        Assert.False(_noAds.ActiveSelf);
        Assert.False(AdNetwork.IsBannerShown);
    }

    [Fact]
    public void A_deferred_purchase_shows_pending_until_it_is_paid_and_is_then_granted()
    {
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
    }

    [Fact]
    public void A_purchase_delivered_without_the_window_is_granted_by_the_store_listener()
    {
        Assert.True(AGame.Service<IPurchasingManager>()!.InitiatePurchase(MonetizationIds.RemoveAds));
        _game.StepSeconds(1f);

        Assert.True(AGame.Service<IAds>()!.HasRemoveAds);
        Assert.Equal(1, _removed);
        Assert.False(_noAds.ActiveSelf);
    }

    private BaseWindowController OpenWindow()
    {
        Assert.True(_noAds.ActiveInHierarchy);
        _game.Click(_noAds.GetComponent<Button>()!);
        _game.StepSeconds(1f);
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
