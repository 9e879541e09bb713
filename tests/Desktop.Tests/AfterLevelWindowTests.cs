using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The after-level window of a won level in a real window: its panel, title, wheel and claim sampled, then the base
/// claim pressed through the X server and the payout read back from the currency file; and of a lost one: its claim,
/// Retry and the coloured drops of its effect.
/// </summary>
[Collection(nameof(AfterLevelWindowTests))]
[RunsLong]
public sealed class AfterLevelWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-afterlevel-" + Guid.NewGuid().ToString("N"));

    public AfterLevelWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDirOf(string run) => Path.Combine(_folder, run);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task A_won_level_shows_the_wheel_and_a_click_on_claim_pays_the_income_and_returns_to_the_menu()
    {
        // Each run starts from a folder of its own, so the two go side by side.
        var runs = new[] { Task.Run(() => Run("open", 950)), Task.Run(() => Run("claimed", 1050, "270,745@950")) };
        var shots = await Task.WhenAll(runs);

        var open = shots[0];
        open.Expect(50, 830, 0x24, 0x2E, 0x3C, "window panel");
        Assert.True(open.Count(170, 120, 370, 175, p => p.R > 230 && p.G > 190 && p.B < 100) > 300, "no yellow title");
        open.Expect(305, 265, 0xF2, 0x5C, 0x54, "segment 0 (x5)");
        open.Expect(240, 560, 0x5E, 0x60, 0xCE, "segment 3 (x4)");
        open.Expect(120, 660, 0x3C, 0x78, 0xD2, "multiply video button");
        open.Expect(160, 770, 0x3C, 0xA8, 0x50, "base claim button");
        var unclaimed = DataDirOf("open");
        Assert.False(File.Exists(Path.Combine(unclaimed, "_CRC.dat")) && ReadCoins(unclaimed) != 100, "coins were paid before the claim");

        var claimed = shots[1];
        claimed.Expect(150, 500, 0x3C, 0xA8, 0x50, "the menu's Play button");
        Assert.Equal(150, ReadCoins(DataDirOf("claimed")));
    }

    [WindowFact]
    public void A_lost_level_shows_the_claim_on_one_line_clear_of_Retry_and_coloured_drops_rather_than_grey_squares()
    {
        var shot = RunScene("AfterLevelLost", "lost", 950);

        // "+25 Claim": the white of the text lies in one band of rows across the green button.
        shot.Expect(120, 752, 0x3C, 0xA8, 0x50, "base claim button");
        var rows = Enumerable.Range(726, 52).Where(y => shot.Count(110, y, 430, y + 1, p => p.R > 220 && p.G > 220 && p.B > 220) > 0).ToList();
        Assert.NotEmpty(rows);
        Assert.True(rows[^1] - rows[0] + 1 == rows.Count, "the claim's text stands on more than one line: rows " + string.Join(",", rows));

        // The panel shows between the claim and Retry.
        shot.Expect(157, 788, 0x24, 0x2E, 0x3C, "panel between the claim and Retry");
        shot.Expect(100, 825, 0x8A, 0x8A, 0x96, "Retry button");

        // Blue and violet drops drift down beside the wheel; no grey squares under the title.
        var drops = shot.Count(34, 190, 88, 600, IsDrop) + shot.Count(452, 190, 506, 600, IsDrop);
        Assert.True(drops > 25, $"{drops} drop pixels beside the wheel");
        var grey = shot.Count(35, 170, 505, 226, p => Math.Abs(p.R - p.G) < 8 && Math.Abs(p.G - p.B) < 14 && p.R is > 0x80 and < 0xB8);
        Assert.True(grey < 5, $"{grey} grey pixels under the title");
    }

    private static bool IsDrop((int R, int G, int B) p) => p.B > p.R + 25 && p.B > p.G + 20 && p.B > 80;

    [Fact]
    public void Ten_levels_in_a_row_headless_log_no_error_and_every_level_end_goes_through_the_window()
    {
        var dataDir = DataDirOf("autoplay");
        var result = DesktopProcess.Run("--headless", "--autoplay", "10", "--data-dir", dataDir);
        Assert.True(result.ExitCode == 0, result.ToString());
        var output = result.Output + "\n" + result.Errors;
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(10, lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("error:", StringComparison.OrdinalIgnoreCase) || l.Contains("Exception", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("[AudioSystem]", StringComparison.Ordinal));

        // Every won level paid at least its base income into the saved wallet.
        var won = lines.Count(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains("won", StringComparison.Ordinal));
        Assert.True(ReadCoins(dataDir) >= 100 + (won * 50), "the wallet holds " + ReadCoins(dataDir) + " after " + won + " won levels");
    }

    private Screenshot Run(string name, int frames, params string[] clicks) => RunScene("AfterLevel", name, frames, clicks);

    private Screenshot RunScene(string scene, string name, int frames, params string[] clicks)
    {
        // Both consent questions were answered on an earlier start, so loading runs straight into the menu.
        var dataDir = DataDirOf(name);
        Directory.CreateDirectory(dataDir);
        SaveFiles.WriteConsented(dataDir);
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs(scene, frames, shot, dataDir, clicks));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    private static int ReadCoins(string dataDir)
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Path.Combine(dataDir, "_CRC.dat")), out var text, catchError: true));
        var items = (JArray)JObject.Parse(text!)["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == "coins")["V"]!;
    }
}
