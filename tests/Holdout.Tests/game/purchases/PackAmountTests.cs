/*
 * Changes one amount in a copy of the game's assets, boots the real game on that copy and checks
 * that the store's description, the offer's text and the granted balance follow the new number.
 * Resources.Root decides which assets are read, so ChangeBundleAmount has to run before Boot.
 * After the boot both tests queue a store answer, click the real purchase button and compare
 * balances taken before and after. The root is static and outlives the test, so Dispose puts it
 * back.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Services.Store;
using Entities.SpecialOffers;
using Holdout.Tests.GameCore.Purchases.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.Saving;
using Keplo.SpecialOffers.Impl.Display;

namespace Holdout.Tests.GameCore.Purchases;

/// <summary>
/// A pack's or a special offer's amounts are written once, in its reward bundle: what a purchase grants and what the
/// store and the offer show follow it.
/// </summary>
public sealed class PackAmountTests : IDisposable
{
    private readonly RestartedGame _game = new();
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("holdout-assets-");
    private readonly string _previousRoot = Resources.Root;

    public void Dispose()
    {
        // The game stops and the root moves back before the folder goes, so the assets are not
        // deleted under a running game.
        _game.Dispose();
        Resources.Root = _previousRoot;
        _assets.Delete(recursive: true);
    }

    // The game's assets, copied, with one amount of a bundle changed.
    private void ChangeBundleAmount(string bundleName, int from, int to)
    {
        Folders.Copy(_previousRoot, _assets.FullName);
        var bundle = Path.Combine(_assets.FullName, "Economy", "Rewards", bundleName + ".json");
        var text = File.ReadAllText(bundle);
        // Replace changes nothing when the text is missing, so this check fails the test if the
        // bundle no longer holds the amount. The match is plain text: 1500 would also match the
        // start of 15000 and turn it into 12340.
        Assert.Contains($"\"Amt\": {from}", text, StringComparison.Ordinal);
        File.WriteAllText(bundle, text.Replace($"\"Amt\": {from}", $"\"Amt\": {to}", StringComparison.Ordinal));
        Resources.Root = _assets.FullName;
    }

    [Fact]
    public void A_coin_pack_bundle_with_another_amount_grants_it_and_the_store_describes_it()
    {
        ChangeBundleAmount("bundle_coins_small", 1500, 1234);

        _game.Boot();
        var store = (IAPManager)AGame.Service<IPurchasingManager>()!;
        Assert.Equal("1,234 coins", store.GetProduct("coins_pack_small")!.Metadata.LocalizedDescription);
        // The medium pack's bundle was not edited, so its text shows that the change did not spill
        // over to another pack.
        Assert.Equal("5,000 coins", store.GetProduct("coins_pack_medium")!.Metadata.LocalizedDescription);

        var coins = RestartedGame.Balance(RestartedGame.Coins);
        _game.OpenShop();
        DesktopStore.Script.NextAnswer(StoreAnswer.Buy);
        _game.Click(RestartedGame.Card("offer_coins_small")._PurchaseButton!);
        _game.Host.Step(5);

        Assert.Equal(coins + 1234, RestartedGame.Balance(RestartedGame.Coins));
    }

    [Fact]
    public void A_special_offer_bundle_with_another_amount_grants_it_and_the_store_and_the_offer_show_it()
    {
        ChangeBundleAmount("bundle_special_starter", 2500, 2345);

        // From the fourth level a first start opens the starter offer by itself.
        _game.WriteSave("stageProgress.dat", StoragePasswords.StageProgress, "{\"currLvlIndex\":3}");
        _game.Boot();
        var store = (IAPManager)AGame.Service<IPurchasingManager>()!;
        Assert.Equal("2,345 coins and 60 gems", store.GetProduct("special_starter")!.Metadata.LocalizedDescription);
        Assert.Equal("8,000 coins and 200 gems", store.GetProduct("special_booster")!.Metadata.LocalizedDescription);

        _game.StepUntil(() => SceneObject.FindFirst<SpecialOfferDisplay>() is { IsVisible: true });
        var offer = SceneObject.FindFirst<SpecialOfferDisplay>()!;
        Assert.Equal("2,345 coins\n60 gems", offer.GetComponent<SpecialOfferDiscountText>()!.Summary!.Text);
        var (coins, gems) = (RestartedGame.Balance(RestartedGame.Coins), RestartedGame.Balance(RestartedGame.Gems));
        _game.Host.Step(1f);
        DesktopStore.Script.NextAnswer(StoreAnswer.Buy);
        _game.Click(offer.PurchaseButton!);
        _game.Host.Step(5);

        // The edit touched the coins alone: 2500 became 2345, while the 60 gems still come from
        // the bundle as copied.
        Assert.Equal((coins + 2345, gems + 60), (RestartedGame.Balance(RestartedGame.Coins), RestartedGame.Balance(RestartedGame.Gems)));
    }
}
