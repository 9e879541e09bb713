/*
 * Each test starts the built game as a child process on a virtual screen, then checks the final
 * screenshot's pixels and the decrypted save files. The constructor seeds a data folder with
 * consent and level progress, and Shot runs the game against it. Runs within one test share that
 * folder, so a later run continues from what an earlier one saved. Balances relies on this: its
 * first call may play a whole run just to create the currency save.
 */
using System.Globalization;
using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>The menu's special offer in a real window: opened from the fourth level on, priced, and bought through the store's dialog.</summary>
[Collection(nameof(SpecialOfferWindowTests))]
[RunsLong]
public sealed class SpecialOfferWindowTests : IDisposable
{
    private const string BuyButton = "270,640";
    private const string MenuOfferButton = "448,307";
    private const string DialogBuyButton = "163,530";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-special-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The level index counts from zero, so 3 is the fourth level. Creating the data folder also
    /// creates its parent, which Dispose deletes.
    /// </summary>
    public SpecialOfferWindowTests()
    {
        Directory.CreateDirectory(DataDir);
        SaveFiles.WriteConsented(DataDir);

        // The player stands at the fourth level, from which offers start.
        File.WriteAllText(Path.Combine(DataDir, "stageProgress.dat"), Crypt(StoragePasswords.StageProgress).Encrypt("{\"currLvlIndex\":3}"));
    }

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void From_the_fourth_level_the_menu_opens_the_offer_with_its_discount_and_both_prices()
    {
        var (image, run) = Shot("offer", 480);
        image.Expect(362, 360, 0xE5, 0x39, 0x35, "discount badge", tolerance: 16);
        Assert.True(image.Count(370, 372, 460, 408, p => p.R > 220 && p.G > 220 && p.B > 220) > 20, "no discount text\n" + run);
        // Sampled at x 150, well left of the price text centred on 270, so it hits plain button
        // fill.
        image.Expect(150, 640, 0x3C, 0xA8, 0x50, "buy button", tolerance: 16);
        // The bounds are two corners: 225 to 315 by 622 to 658 surrounds the button's click point,
        // 270,640.
        Assert.True(image.Count(225, 622, 315, 658, p => p.R > 220 && p.G > 220 && p.B > 220) > 20, "no store price on the buy button");
        Assert.True(image.Count(200, 548, 340, 580, p => Math.Abs(p.R - 178) < 24 && Math.Abs(p.G - 184) < 24 && Math.Abs(p.B - 199) < 24) > 40, "no struck full price");
        var record = SaveFiles.Decrypt(DataDir, "specialOffers.dat", StoragePasswords.SpecialOffers);
        Assert.Equal("special_starter", (string?)record["actRewU"]!["ID"]);
    }

    [WindowFact]
    public void Buying_the_offer_grants_its_coins_and_gems_and_shows_them()
    {
        // A first start opens the offer by itself; on the next the menu's offer button opens it again.
        var before = Balances();
        // Frames must rise in this order: the menu opens the offer at 450, buying at 490 raises
        // the dialog, and 560 confirms it.
        var (image, run) = Shot("bought", 660, MenuOfferButton + "@450", BuyButton + "@490", DialogBuyButton + "@560");
        var after = Balances();
        Assert.True(before.Coins + 2500 == after.Coins, $"coins {before.Coins} -> {after.Coins}\n{run}");
        Assert.Equal(before.Gems + 60, after.Gems);
        var record = SaveFiles.Decrypt(DataDir, "specialOffers.dat", StoragePasswords.SpecialOffers);
        Assert.True(record["spOfBoughtCount"]?["special_starter"]?.Value<int>() == 1, record.ToString());
        // Passes when either the expiry map or this offer's entry in it is absent.
        Assert.Null(record["spOfExpCount"]?["special_starter"]);
        image.Expect(230, 605, 0x3C, 0xA8, 0x50, "claim window's OK button", tolerance: 16);
        Assert.True(image.Count(200, 430, 340, 505, p => p.R > 220 && p.G > 180 && p.B < 140) > 40, "the claim window shows no amounts");
    }

    private (int Coins, int Gems) Balances()
    {
        // Without a currency save, a run without clicks creates one and uses up the offer's
        // automatic opening.
        if (!File.Exists(Path.Combine(DataDir, "_CRC.dat")))
        {
            Shot("first", 440);
        }

        return (SaveFiles.Balance(DataDir, "coins"), SaveFiles.Balance(DataDir, "gems"));
    }

    private (Screenshot Image, DesktopProcess.Result Run) Shot(string name, int frames, params string[] clicks)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var args = new List<string> { "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", DataDir };
        foreach (var click in clicks)
        {
            args.Add("--click");
            args.Add(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen(args.ToArray());
        // Checked before the screenshot loads, so a failed run reports its own output.
        Assert.True(result.ExitCode == 0, result.ToString());
        return (Screenshot.Load(shot), result);
    }

    private static Crypt<Aes> Crypt(string password) =>
        new(DataStorageUtils.GetSaveKey(password), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
}
