using Engine.Services.Store;
using Holdout.Tests.GameCore.Purchases.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;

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
        Assert.Equal([CoinProduct], DesktopStore.UnconfirmedProductIds);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
        Assert.Empty(DesktopStore.UnconfirmedProductIds);
        Assert.Empty(((IAPManager)AGame.Service<IPurchasingManager>()!).PendingPurchases);
        RestartedGame.Kill();

        _game.Boot(Later);
        Assert.Equal(coins + 1500, RestartedGame.Balance(RestartedGame.Coins));
    }
}
