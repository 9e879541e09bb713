using System.Globalization;
using Holdout.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>
/// A coin pack bought in the shop with the store dialog's "Pay later", the game quit before the payment came, and
/// started again: the coins arrive once, in the claim window over the menu.
/// </summary>
[Collection(nameof(PayLaterWindowTests))]
[RunsLong]
public sealed class PayLaterWindowTests : IClassFixture<PayLaterWindowTests.PaidLater>, IDisposable
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string ShopButton = "92,223";
    private const string CoinPackButton = "99,600";
    private const string DialogPayLaterButton = "377,618";
    // The claim window's "Tap to close": its middle lies over the damage card's buy button, which is as green, so
    // the window is told from the menu by the ground it dims.
    private const string TapToCloseButton = "270,777";
    private const int ShopFrame = 420;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-paylater-" + Guid.NewGuid().ToString("N"));

    private readonly PaidLater _paidLater;

    public PayLaterWindowTests(PaidLater paidLater)
    {
        _paidLater = paidLater;
        Directory.CreateDirectory(_folder);
        Folders.Copy(paidLater.DataDir, DataDir);
    }

    private string DataDir => Path.Combine(_folder, "data");

    private string PendingFile => Path.Combine(DataDir, "store", "pending-purchases.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_coin_pack_paid_later_arrives_once_at_the_next_start()
    {
        // Paid later, and quit a few frames after, before the store's payment was due.
        var coins = SaveFiles.Balance(DataDir, "coins");
        var pending = JArray.Parse(File.ReadAllText(PendingFile));
        Assert.True(pending.Count == 1 && (string?)pending[0]["ProductId"] == "coins_pack_small" && (bool)pending[0]["Deferred"]!, pending + "\n" + _paidLater.Run);
        PaymentCameWhileClosed(pending);

        // The next start grants the pack while loading and shows it in the claim window over the menu.
        var shot = Path.Combine(_folder, "claim.png");
        var result = Run(shot, 400, []);
        Assert.Equal(coins + 1500, SaveFiles.Balance(DataDir, "coins"));
        Assert.Empty(JArray.Parse(File.ReadAllText(PendingFile)));
        Screenshot.Load(shot).Expect(270, 777, 0x3C, 0xA8, 0x50, "claim window's close button", tolerance: 16);
        Assert.True(Screenshot.Load(shot).At(270, 900).G < 110, "the claim window dims the menu behind it");

        // A third start grants nothing more and shows no claim window.
        shot = Path.Combine(_folder, "again.png");
        result = Run(shot, 400, []);
        Assert.True(SaveFiles.Balance(DataDir, "coins") == coins + 1500, result.ToString());
        // The menu's own upgrade button is the close button's green, so the window is told by the dimmed ground below the cards.
        var ground = Screenshot.Load(shot).At(270, 900);
        Assert.True(ground.G > 150, "a claim window on the third start: the ground below the cards is dimmed");
    }

    [WindowFact]
    public void Tap_to_close_on_the_claim_window_over_the_menu_closes_it_and_buys_no_upgrade_under_it()
    {
        var coins = SaveFiles.Balance(DataDir, "coins");
        PaymentCameWhileClosed(JArray.Parse(File.ReadAllText(PendingFile)));

        // "Tap to close" lies over the damage card's buy button.
        var shot = Path.Combine(_folder, "closed.png");
        var result = Run(shot, 460, [], Click(TapToCloseButton, 360));
        Assert.True(SaveFiles.Balance(DataDir, "coins") == coins + 1500, result.ToString());
        var attributes = File.Exists(Path.Combine(DataDir, "stageProgress.dat"))
            ? SaveFiles.Decrypt(DataDir, "stageProgress.dat", Keplo.Saving.StoragePasswords.StageProgress)["attributes"] as JObject
            : null;
        Assert.All(attributes?.Properties() ?? [], a => Assert.True((int?)a.Value["lvl"] is null or 1, attributes!.ToString()));
        Screenshot.Load(shot).Expect(150, 500, 0x3C, 0xA8, 0x50, "the menu's Play button with no window over it");
    }

    [WindowFact]
    public void Autoplay_closes_the_claim_window_over_the_menu_by_its_tap_to_close_and_plays_a_level()
    {
        var coins = SaveFiles.Balance(DataDir, "coins");
        PaymentCameWhileClosed(JArray.Parse(File.ReadAllText(PendingFile)));

        // The frame count only bounds the run (the first level takes some 800 frames): the autoplayer quits after it.
        var shot = Path.Combine(_folder, "autoplay.png");
        var result = Run(shot, 3000, ["--autoplay", "1"]);
        var lines = result.Output.Split('\n').Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToArray();
        Assert.True(lines.Length == 1, "the autoplayer did not play one level past the claim window\n" + result);
        Assert.Matches(@"^level 1: (won in \d+\.\d s|lost)$", lines[0].TrimEnd());
        Assert.Empty(JArray.Parse(File.ReadAllText(PendingFile)));
        Assert.True(SaveFiles.Balance(DataDir, "coins") >= coins + 1500, result.ToString());

        // "Tap to close" lies over the damage card's buy button: closing the window bought nothing.
        var attributes = SaveFiles.Decrypt(DataDir, "stageProgress.dat", Keplo.Saving.StoragePasswords.StageProgress)["attributes"] as JObject;
        Assert.All(attributes?.Properties() ?? [], a => Assert.True((int?)a.Value["lvl"] is null or 1, attributes!.ToString()));
        Screenshot.Load(shot).Expect(150, 500, 0x3C, 0xA8, 0x50, "the menu's Play button with no window over it");
    }

    // The payment is due some seconds of wall-clock time after the purchase; rather than wait for it, the time the game
    // stays closed is taken to be longer: a due time still ahead is moved to before the next start.
    private void PaymentCameWhileClosed(JArray pending)
    {
        var settleAt = pending[0]["SettleAt"]!.Value<DateTime>();
        if (settleAt > DateTime.Now)
        {
            pending[0]["SettleAt"] = DateTime.Now.AddSeconds(-1).ToString("O", CultureInfo.InvariantCulture);
            File.WriteAllText(PendingFile, pending.ToString());
        }
    }

    private static string[] Click(string at, int frame) => ["--click", at + "@" + frame];

    private DesktopProcess.Result Run(string shot, int frames, string[] extra, params string[][] clicks) =>
        Run(DataDir, Path.Combine(_folder, shot), frames, extra, clicks);

    private static DesktopProcess.Result Run(string dataDir, string shot, int frames, string[] extra, params string[][] clicks)
    {
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        args.AddRange(extra);
        foreach (var click in clicks)
        {
            args.AddRange(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen([.. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }

    /// <summary>A coin pack bought with "Pay later" and the game quit before the payment was due, once for the class; each test copies the folder.</summary>
    public sealed class PaidLater : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-paylater-" + Guid.NewGuid().ToString("N"));

        public PaidLater()
        {
            Directory.CreateDirectory(DataDir);
            SaveFiles.WriteConsented(DataDir);
            if (DesktopProcess.WhyWindowRunsSkip is not null)
            {
                return;
            }

            Run = PayLaterWindowTests.Run(DataDir, Path.Combine(_folder, "paid-later.png"), 660, [],
                Click(ShopButton, ShopFrame), Click(CoinPackButton, ShopFrame + 150), Click(DialogPayLaterButton, ShopFrame + 220)).ToString();
        }

        public string DataDir => Path.Combine(_folder, "data");

        /// <summary>What the run printed.</summary>
        public string Run { get; } = string.Empty;

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }
}
