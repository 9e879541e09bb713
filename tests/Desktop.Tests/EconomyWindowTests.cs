/*
 * Runs the Economy scene as a separate process on a virtual screen and checks each outcome from
 * two sides: the pixels of a screenshot and the decrypted currency save. A test calls Shot, which
 * plays one click on a given frame and returns once the process has ended, and only then reads the
 * save. Runs within a test share one data folder, so a later run carries on from the earlier
 * balance. xUnit builds a new instance for each test, so each starts with an empty folder and the
 * starting balances.
 */
using System.Globalization;
using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>The economy showcase in a real window: clicks through the X server, counters sampled, the save read back.</summary>
[Collection(nameof(EconomyWindowTests))]
public sealed class EconomyWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-economy-" + Guid.NewGuid().ToString("N"));

    public EconomyWindowTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Only the path; it is handed to the process with --data-dir, while the screenshots go beside
    /// it in the parent folder.
    /// </summary>
    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Adding_coins_shows_in_the_counter_and_the_balance_survives_a_restart()
    {
        // The click falls on frame 30 and the picture is taken at 90, which leaves the counter 60
        // frames to show the gain.
        var first = Shot("add", "270,288@30", 90);
        Expect(first, 20, 200, 22, 28, 40, "background");
        // The counters show their currencies' pictures: the coin's face and its light mark, the gem's two blues.
        Expect(first, 60, 60, 255, 201, 51, "coin picture's face");
        Expect(first, 60, 76, 255, 240, 176, "coin picture's mark");
        Expect(first, 315, 76, 41, 163, 224, "gem picture's dark facet");
        Expect(first, 322, 84, 79, 195, 247, "gem picture's light facet");
        Expect(first, 100, 300, 46, 150, 80, "add button");
        // Two points at the same height on the bars: the left one must have the fill colour, the
        // right one the empty track's.
        Expect(first, 60, 129, 230, 90, 200, "unlock bar filled for the full energy");
        Expect(first, 300, 129, 40, 48, 66, "unlock bar still short of the coins");
        Assert.True(CountBright(first, 120, 50, 130, 55) > 100, "the coins counter shows no text");
        Assert.Equal((600, 5), ReadBalances());

        // The second run reads the saved balance and spends from it.
        Shot("spend", "270,605@30", 90);
        // Only a run that loaded the saved 600 can end at 300. A fresh start has 100 coins, too
        // few for this button, as the red flash test below shows.
        Assert.Equal((300, 5), ReadBalances());
    }

    [WindowFact]
    public void The_lucky_chest_shows_its_reward_in_a_pooled_display_and_claims_it_into_the_counters()
    {
        var image = Shot("chest", "270,182@30", 90);
        Expect(image, 440, 700, 70, 60, 100, "reward display");
        var icon = At(image, 115, 720);
        // The limits take in both tones of each picture sampled above: the coin's (255, 201, 51)
        // and (255, 240, 176), the gem's (41, 163, 224) and (79, 195, 247).
        var coinIcon = icon.R > 220 && icon.G > 150 && icon.B < 190;
        var gemIcon = icon.B > 200 && icon.R < 160;
        Assert.True(coinIcon || gemIcon, $"reward icon is {icon}");
        Assert.True(Count(image, 340, 700, 100, 40, p => p.R > 200 && p.G > 170 && p.B < 160) > 20, "no chance shown");

        var balances = ReadBalances();
        // The reward varies from run to run, so each possible result is accepted. From 100 coins
        // and 5 gems, the chest adds 800 coins, 1500 coins or 30 gems.
        Assert.Contains(balances, new[] { (900, 5), (1600, 5), (100, 35) });
        // The picture must match what was granted: a coin icon exactly when the coins rose above
        // the starting 100.
        Assert.Equal(coinIcon, balances.Coins > 100);
    }

    [WindowFact]
    public void A_silent_gain_flies_as_coins_from_the_button_into_the_counter()
    {
        // Mid-flight: coin-coloured chunks between the button and the overlay bar, which has slid in at the bottom.
        var image = Shot("fly", "270,394@30", 70);
        // The area spans y 330 to 879, so neither the coin picture in the top counter nor the
        // overlay's at y 925 is counted as a flying chunk.
        var inFlight = Count(image, 0, 330, 540, 550, p => Math.Abs(p.R - 255) <= 12 && Math.Abs(p.G - 201) <= 12 && Math.Abs(p.B - 51) <= 12);
        Assert.True(inFlight > 150, $"only {inFlight} coin-coloured pixels in flight");
        Expect(image, 50, 925, 255, 201, 51, "overlay coins counter");
        // The run ends while chunks are still in the air, yet the save holds the full gain: the
        // balance does not wait for the landing.
        Assert.Equal((600, 5), ReadBalances());
    }

    [WindowFact]
    public void A_purchase_without_enough_coins_flashes_the_overlay_counter_red()
    {
        var image = Shot("missing", "270,605@30", 62);
        // 0.3 s to red, then 2 s back: half a second after the click the gold (255, 201, 51) is still far toward red.
        var icon = At(image, 50, 925);
        // Untouched gold fails on both green (201 against 170) and blue (51 against 45), so the
        // counter passes only once it has clearly turned.
        Assert.True(icon.R > 200 && icon.G < 170 && icon.B < 45, $"overlay coins icon is {icon}, not reddened");
    }

    [WindowFact]
    public void Using_energy_shows_the_counter_below_its_cap_and_the_countdown_to_the_next_unit()
    {
        var image = Shot("energy", "430,460@30", 70);
        Expect(image, 375, 288, 91, 230, 115, "energy counter's lightning bolt");
        Expect(image, 430, 460, 40, 130, 120, "use energy button");
        Assert.True(CountBright(image, 400, 270, 110, 36) > 60, "the energy counter shows no text");
        Assert.True(CountBright(image, 385, 352, 90, 34) > 40, "no countdown shown");
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Path.Combine(DataDir, "_CRC.dat")), out var text, catchError: true));
        // Read here directly because ReadBalances returns only coins and gems. First throws when
        // the save has no energy entry, which fails the test too.
        var energy = ((JArray)JObject.Parse(text!)["GlobalW"]!["CItms"]!).First(i => (string?)i["id"] == "energy");
        Assert.Equal(7, (int)energy["V"]!);
    }

    private Screenshot Shot(string name, string click, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(
            "--scene", "Economy", "--click", click, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", DataDir);
        // Checked before loading, so a crashed run reports the process's own output instead of a
        // missing picture.
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    /// <summary>
    /// Decrypts the save with the key, salt, key size and iterations of the game's own storage
    /// code, then finds each currency by its id. A currency missing from the list throws instead of
    /// passing as zero.
    /// </summary>
    private (int Coins, int Gems) ReadBalances()
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Path.Combine(DataDir, "_CRC.dat")), out var text, catchError: true));
        var items = (JArray)JObject.Parse(text!)["GlobalW"]!["CItms"]!;
        int Of(string id) => (int)items.First(i => (string?)i["id"] == id)["V"]!;
        return (Of("coins"), Of("gems"));
    }

    private static (int R, int G, int B) At(Screenshot image, int x, int y) => image.At(x, y);

    private static void Expect(Screenshot image, int x, int y, int r, int g, int b, string what)
    {
        var p = At(image, x, y);
        // Each channel may be off by 16, so an expected 255 accepts 239 and up.
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}");
    }

    private static int Count(Screenshot image, int x0, int y0, int width, int height, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                count += match(At(image, x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    /// <summary>
    /// Counts near-white pixels as a sign that text is drawn, without reading it. All three
    /// channels must exceed 200, so the coin's gold, with a blue of 51, does not count.
    /// </summary>
    private static int CountBright(Screenshot image, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = At(image, x, y);
                count += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        return count;
    }
}
