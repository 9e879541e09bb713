using System.Globalization;
using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The windows that show a claim, in a real window: once closed, the gains fly from the window's rows into the top
/// panel's counters, which show the new balance only as the chunks land.
/// </summary>
[Collection(nameof(ClaimWindowTests))]
[RunsLong]
public sealed class ClaimWindowTests : IDisposable
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string ShopButton = "92,223";
    private const string CoinPackButton = "99,600";
    private const string DialogBuyButton = "163,530";
    private const string TapToCloseButton = "270,777";
    private const string OfferBuyButton = "270,640";
    private const string OfferClaimOkButton = "230,605";

    // The counters' pills, and the screen below them where chunks fly.
    private static readonly (int X0, int Y0, int X1, int Y1) CoinsCounter = (80, 10, 210, 70);
    private static readonly (int X0, int Y0, int X1, int Y1) GemsCounter = (390, 10, 528, 70);
    private static readonly (int X0, int Y0, int X1, int Y1) BelowTheCounters = (0, 75, 540, 900);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-claim-" + Guid.NewGuid().ToString("N"));

    public ClaimWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task A_shop_packs_coins_fly_from_the_claim_windows_row_into_the_counter_once_the_window_closes()
    {
        // The summary shows the pack until frame 800, when "Tap to close" is pressed; the first chunk lands about 0.75 s
        // after the close and the last one about 1.5 s after it.
        string[] clicks = [Click(ShopButton, 420), Click(CoinPackButton, 570), Click(DialogBuyButton, 640), Click(TapToCloseButton, 800)];
        var shots = await Task.WhenAll(
            Task.Run(() => Shot("pack-open", 790, Folder("pack-open", levelIndex: null), clicks)),
            Task.Run(() => Shot("pack-flight", 840, Folder("pack-flight", levelIndex: null), clicks)),
            Task.Run(() => Shot("pack-landed", 898, Folder("pack-landed", levelIndex: null), clicks)));
        var (open, flight, landed) = (shots[0], shots[1], shots[2]);

        open.Expect(270, 777, 0x3C, 0xA8, 0x50, "the summary's \"Tap to close\"", tolerance: 16);
        Assert.True(Differing(open, flight, CoinsCounter) < 10, "the coins counter moved before any chunk landed");
        FliesInto(flight, landed, CoinsCounter, "coins");
    }

    [WindowFact]
    public async Task A_special_offers_coins_and_gems_fly_from_their_rows_into_their_counters_once_the_window_closes()
    {
        // From the fourth level a first start opens the starter offer by itself; its claim window shows from about
        // frame 600, and OK closes it on frame 700.
        string[] clicks = [Click(OfferBuyButton, 490), Click(DialogBuyButton, 560), Click(OfferClaimOkButton, 700)];
        var shots = await Task.WhenAll(
            Task.Run(() => Shot("offer-open", 690, Folder("offer-open", levelIndex: 3), clicks)),
            Task.Run(() => Shot("offer-flight", 740, Folder("offer-flight", levelIndex: 3), clicks)),
            Task.Run(() => Shot("offer-landed", 800, Folder("offer-landed", levelIndex: 3), clicks)));
        var (open, flight, landed) = (shots[0], shots[1], shots[2]);

        // A row each: the coin's gold and the gem's blue icons beside their amounts.
        Assert.True(open.Count(160, 410, 210, 450, p => p.R > 200 && p.G > 140 && p.B < 90) > 80, "the coins' row");
        Assert.True(open.Count(160, 480, 210, 525, p => p.R < 160 && p.G > 150 && p.B > 200) > 80, "the gems' row");
        FliesInto(flight, landed, CoinsCounter, "coins");
        FliesInto(flight, landed, GemsCounter, "gems");
    }

    // The window is closed in the flight frame, and the counter still shows the old balance there; the chunks are what
    // differs below the counters between the flight and the landed frame.
    private static void FliesInto(Screenshot flight, Screenshot landed, (int X0, int Y0, int X1, int Y1) counter, string what)
    {
        Assert.True(Differing(flight, landed, counter) > 30, $"the {what} counter does not show the new balance");
        var chunks = Differing(flight, landed, BelowTheCounters);
        Assert.True(chunks > 200, $"{chunks} pixels of chunks in flight");
    }

    private static int Differing(Screenshot a, Screenshot b, (int X0, int Y0, int X1, int Y1) area)
    {
        var count = 0;
        for (var y = area.Y0; y < area.Y1; y++)
        {
            for (var x = area.X0; x < area.X1; x++)
            {
                var (p, q) = (a.At(x, y), b.At(x, y));
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 90)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private string Folder(string name, int? levelIndex)
    {
        var folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        SaveFiles.WriteConsented(folder);
        if (levelIndex is { } index)
        {
            File.WriteAllText(Path.Combine(folder, "stageProgress.dat"), Crypt(StoragePasswords.StageProgress).Encrypt("{\"currLvlIndex\":" + index + "}"));
        }

        return folder;
    }

    private Screenshot Shot(string name, int frames, string dataDir, string[] clicks)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        foreach (var click in clicks)
        {
            args.Add("--click");
            args.Add(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen([.. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    private static string Click(string at, int frame) => at + "@" + frame.ToString(CultureInfo.InvariantCulture);

    private static Crypt<Aes> Crypt(string password) =>
        new(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
}
