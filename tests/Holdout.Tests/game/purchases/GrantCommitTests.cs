using Engine.Services.Store;
using Holdout.Tests.GameCore.Purchases.Support;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Tests.GameCore.Purchases;

/// <summary>
/// A purchase (the small coin pack, or remove-ads) stopped at every step its grant makes on the disk, on the real
/// boot: before each write and each rename of the commit that writes the grant and its record, and after it.
/// Whatever the point, the next start ends with the purchase granted exactly once and the store told so.
/// </summary>
public sealed class GrantCommitTests : IDisposable
{
    private const string CoinPack = "offer_coins_small";
    private const string CoinProduct = "coins_pack_small";
    private const string RemoveAds = "remove_ads_1";
    private const int PackCoins = 1500;

    private readonly RestartedGame _game = new();

    public void Dispose() => _game.Dispose();

    private static DateTime Later => DateTime.Now.AddHours(1);

    public enum Pack
    {
        SmallCoins,
        RemoveAds,
    }

    public enum Payment
    {
        PaidAtOnce,
        PaidLaterWhileTheGameWasClosed,
        PaidLaterWhileTheGameRuns,
    }

    [Fact]
    public void A_grant_reaches_the_disk_only_through_its_commit()
    {
        _game.Boot();
        _game.OpenShop();
        var steps = new List<string>();
        SaveFileSteps.Before = (step, path) => steps.Add(Describe(step, path));
        _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
        _game.Host.Step(5);

        // The grant's files are written beside their targets, the manifest is put in place in one rename (the commit),
        // then each file is renamed over its target; nothing of the grant is written on its own.
        Assert.Equal(
            [
                "write purchaseJournal.dat.commit", "write _CRC.dat.commit", "write saves.commit.tmp", "rename saves.commit.tmp",
                "rename purchaseJournal.dat.commit", "rename _CRC.dat.commit", "delete saves.commit",
            ],
            steps);
        Assert.Empty(Directory.GetFiles(_game.Saves.Folder, "*.commit*", SearchOption.AllDirectories));
    }

    [Fact]
    public void Remove_ads_is_written_with_its_record_in_one_commit()
    {
        _game.Boot();
        var steps = new List<string>();
        SaveFileSteps.Before = (step, path) => steps.Add(Describe(step, path));
        Assert.True(AGame.Service<IPurchasingManager>()!.InitiatePurchase(RemoveAds));
        _game.Host.Step(5);

        Assert.True(AGame.Service<Keplo.Adverts.IAds>()!.HasRemoveAds);
        Assert.Equal(
            [
                "write purchaseJournal.dat.commit", "write appdata.dat.commit", "write saves.commit.tmp", "rename saves.commit.tmp",
                "rename purchaseJournal.dat.commit", "rename appdata.dat.commit", "delete saves.commit",
            ],
            steps);
    }

    [Theory]
    [InlineData(Pack.SmallCoins, Payment.PaidAtOnce)]
    [InlineData(Pack.SmallCoins, Payment.PaidLaterWhileTheGameWasClosed)]
    [InlineData(Pack.SmallCoins, Payment.PaidLaterWhileTheGameRuns)]
    [InlineData(Pack.RemoveAds, Payment.PaidAtOnce)]
    [InlineData(Pack.RemoveAds, Payment.PaidLaterWhileTheGameWasClosed)]
    public void A_stop_at_any_step_of_the_grant_leaves_the_purchase_granted_once_after_the_restart(Pack pack, Payment payment)
    {
        var product = pack == Pack.SmallCoins ? CoinProduct : RemoveAds;
        _game.Boot();
        var coins = RestartedGame.Balance(RestartedGame.Coins);
        if (payment != Payment.PaidAtOnce)
        {
            _game.OpenShop();
            DesktopStore.Script.NextAnswer(StoreAnswer.Defer);
            Pay(pack);
            Assert.Equal([product], DesktopStore.UnconfirmedProductIds);
        }

        RestartedGame.Kill();
        var before = _game.Snapshot();

        // The steps of the grant's commit, each a point to stop at; one point more stands for a stop after the purchase.
        var steps = Buy(pack, payment, stopAt: null, out _);
        Assert.Contains("rename saves.commit.tmp", steps);
        for (var point = 0; point <= steps.Count; point++)
        {
            var where = point < steps.Count ? "before " + steps[point] : "after the purchase";
            _game.PutBack(before);
            var stopped = Buy(pack, payment, point, out var snapshot);
            Assert.True(snapshot is not null, $"the purchase never reached the point {where}; its steps were: {string.Join(", ", stopped)}");
            _game.PutBack(snapshot!);

            for (var start = 1; start <= 2; start++)
            {
                _game.Boot(Later);
                var context = $"stopped {where}, start {start} after it";
                if (pack == Pack.SmallCoins)
                {
                    Assert.True(coins + PackCoins == RestartedGame.Balance(RestartedGame.Coins),
                        $"{context}: {RestartedGame.Balance(RestartedGame.Coins) - coins} coins granted\n" + string.Join("\n", _game.Saves.Lines.Select(l => l.Text)));
                }
                else
                {
                    Assert.True(AGame.Service<Keplo.Adverts.IAds>()!.HasRemoveAds, $"{context}: ads are not removed");
                }

                Assert.True(DesktopStore.UnconfirmedProductIds.Count == 0, $"{context}: the store still lists the purchase");
                Assert.Empty(((IAPManager)AGame.Service<IPurchasingManager>()!).PendingPurchases);
                Assert.Empty(Directory.GetFiles(_game.Saves.Folder, "*.commit*", SearchOption.AllDirectories));
                var granted = (JObject)_game.ReadSave(PurchaseJournal.SaveID + ".dat", StoragePasswords.PurchaseJournal)["granted"]!;
                Assert.Equal(product, (string?)Assert.Single(granted.Properties()).Value);
                RestartedGame.Kill();
            }
        }
    }

    private void Pay(Pack pack)
    {
        if (pack == Pack.SmallCoins)
        {
            _game.Click(RestartedGame.Card(CoinPack)._PurchaseButton!);
        }
        else
        {
            Assert.True(AGame.Service<IPurchasingManager>()!.InitiatePurchase(RemoveAds));
        }

        _game.Host.Step(5);
    }

    /// <summary>
    /// Pays for the pack (or lets the deferred payment settle) and returns the steps of its grant's commit; with
    /// <paramref name="stopAt"/>, the folder is taken as it stands before that step (or after the purchase, for the
    /// point past the last step) and the process stops there.
    /// </summary>
    private List<string> Buy(Pack pack, Payment payment, int? stopAt, out string? snapshot)
    {
        var steps = new List<string>();
        string? taken = null;
        void Listen() => SaveFileSteps.Before = (step, path) =>
        {
            if (!path.EndsWith(StorageCommit.FileSuffix, StringComparison.Ordinal) && !path.Contains(StorageCommit.ManifestName, StringComparison.Ordinal))
            {
                return;
            }

            if (steps.Count == stopAt && taken is null)
            {
                taken = _game.Snapshot();
                throw new ProcessStopped();
            }

            steps.Add(Describe(step, path));
        };

        switch (payment)
        {
            case Payment.PaidAtOnce:
                _game.Boot();
                _game.OpenShop();
                Listen();
                Pay(pack);
                break;
            case Payment.PaidLaterWhileTheGameWasClosed:
                _game.Boot(Later, Listen);
                break;
            case Payment.PaidLaterWhileTheGameRuns:
                _game.Boot();
                Listen();
                DesktopStore.Script.SettleDeferred(pack == Pack.SmallCoins ? CoinProduct : RemoveAds);
                _game.Host.Step(5);
                break;
        }

        if (taken is null && stopAt == steps.Count)
        {
            taken = _game.Snapshot();
        }

        RestartedGame.Kill();
        snapshot = taken;
        return steps;
    }

    private string Describe(SaveFileStep step, string path) =>
        step.ToString().ToLowerInvariant() + " " + Path.GetRelativePath(_game.Saves.Folder, path).Replace('\\', '/');

    /// <summary>What a kill does to the process at that instant: nothing after it runs.</summary>
    private sealed class ProcessStopped : Exception
    {
        public ProcessStopped()
            : base("the process stops here")
        {
        }
    }
}
