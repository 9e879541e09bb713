using Engine.Assets;
using Engine.Services.Store;
using Holdout.Tests.GameCore.Purchases.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;

namespace Holdout.Tests.GameCore.Purchases;

/// <summary>A pack's amount is written once, in its reward bundle: what a purchase grants and what the store shows follow it.</summary>
public sealed class PackAmountTests : IDisposable
{
    private readonly RestartedGame _game = new();
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("holdout-assets-");
    private readonly string _previousRoot = Resources.Root;

    public void Dispose()
    {
        _game.Dispose();
        Resources.Root = _previousRoot;
        _assets.Delete(recursive: true);
    }

    [Fact]
    public void A_coin_pack_bundle_with_another_amount_grants_it_and_the_store_describes_it()
    {
        Folders.Copy(_previousRoot, _assets.FullName);
        var bundle = Path.Combine(_assets.FullName, "Economy", "Rewards", "bundle_coins_small.json");
        var text = File.ReadAllText(bundle);
        Assert.Contains("\"Amt\": 1500", text, StringComparison.Ordinal);
        File.WriteAllText(bundle, text.Replace("\"Amt\": 1500", "\"Amt\": 1234", StringComparison.Ordinal));
        Resources.Root = _assets.FullName;

        _game.Boot();
        var store = (IAPManager)AGame.Service<IPurchasingManager>()!;
        Assert.Equal("1,234 coins", store.GetProduct("coins_pack_small")!.Metadata.LocalizedDescription);
        Assert.Equal("5,000 coins", store.GetProduct("coins_pack_medium")!.Metadata.LocalizedDescription);

        var coins = RestartedGame.Balance(RestartedGame.Coins);
        _game.OpenShop();
        DesktopStore.Script.NextAnswer(StoreAnswer.Buy);
        _game.Click(RestartedGame.Card("offer_coins_small")._PurchaseButton!);
        _game.Host.Step(5);

        Assert.Equal(coins + 1234, RestartedGame.Balance(RestartedGame.Coins));
    }
}
