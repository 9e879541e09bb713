using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The Shop screen in a real window: opened with the menu's Shop button, its packs priced and a gem pack bought through
/// the store's dialog, each clicked through the X server; the saves read back.
/// </summary>
[Collection(nameof(ShopWindowTests))]
[RunsLong]
public sealed class ShopWindowTests : IDisposable
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string ShopButton = "92,223";
    private const string GemPackButton = "99,814";
    private const string DialogBuyButton = "163,530";
    private const int ShopFrame = 420;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-shop-" + Guid.NewGuid().ToString("N"));

    public ShopWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_menu_opens_the_priced_shop_and_a_gem_pack_is_bought_in_the_store_dialog()
    {
        Directory.CreateDirectory(DataDir);

        SaveFiles.WriteConsented(DataDir);

        var shot = Path.Combine(_folder, "shop.png");
        var result = Run(shot, 600, Click(ShopButton, ShopFrame));
        var image = Screenshot.Load(shot);
        image.Expect(4, 500, 0x1E, 0x27, 0x33, "shop background");
        foreach (var x in new[] { 40, 210, 380 })
        {
            image.Expect(x, 600, 0x3C, 0xA8, 0x50, "coin pack price button", tolerance: 16);
        }

        // The shop opens on the special offer and remove-ads above the packs.
        image.Expect(480, 364, 0x3C, 0xA8, 0x50, "remove-ads price button", tolerance: 16);

        // Each pack's price ("$0.99" ...) is written in white on its button.
        foreach (var x0 in new[] { 40, 210, 380 })
        {
            Assert.True(Count(image, x0, 585, 120, 30, p => p.R > 220 && p.G > 220 && p.B > 220) > 20, $"no price on the pack at {x0}\n{result}");
        }

        // A small gem pack through the store's dialog: 40 gems on top of the 5 a first start has.
        var bought = Path.Combine(_folder, "bought.png");
        result = Run(bought, 720, Click(ShopButton, ShopFrame), Click(GemPackButton, ShopFrame + 150), Click(DialogBuyButton, ShopFrame + 220));
        Assert.Equal(45, Gems());

        // The pack is shown in the claim window over the shaded shop.
        var claim = Screenshot.Load(bought);
        claim.Expect(150, 800, 0x3C, 0xA8, 0x50, "claim window's close button", tolerance: 16);
        claim.Expect(4, 500, 0x0C, 0x10, 0x14, "shop under the window's shade", tolerance: 10);
        Assert.Contains("validateAndSendInAppPurchase", File.ReadAllText(Path.Combine(DataDir, "attribution.jsonl")));

        Assert.Equal(100, Coins());
    }

    [WindowFact]
    public async Task The_mouse_wheel_scrolls_the_shop_a_step_a_notch_over_its_buttons_and_between_its_cards()
    {
        // Pointer over a pack's price button, and over the gap between two packs; the shop opens at its top.
        const string OverButton = "99,600";
        const string BetweenCards = "185,540";
        var runs = new (string Name, string[][] Wheels, int Shift)[]
        {
            ("still", [], 0),
            ("button", [Wheel(OverButton, -2, ShopFrame + 180)], 2 * StepPixels),
            ("between", [Wheel(BetweenCards, -2, ShopFrame + 180)], 2 * StepPixels),
            ("back-up", [Wheel(OverButton, -3, ShopFrame + 150), Wheel(OverButton, 2, ShopFrame + 180)], StepPixels),
            ("past-the-top", [Wheel(OverButton, 2, ShopFrame + 180)], 0),
            ("to-the-end", [Wheel(BetweenCards, -9, ShopFrame + 150)], ScrollTravel),
        };

        var shots = await Task.WhenAll(runs.Select(r => Task.Run(() =>
        {
            var dir = Path.Combine(_folder, r.Name);
            Directory.CreateDirectory(dir);
            SaveFiles.WriteConsented(dir);
            var shot = Path.Combine(_folder, r.Name + ".png");
            var result = Run(shot, ShopFrame + 280, dir, [Click(ShopButton, ShopFrame), .. r.Wheels]);
            if (r.Wheels.Length > 0)
            {
                Assert.Contains("[ScriptedClick] EndFrame: turning the wheel", result.Output + result.Errors);
            }

            return (Image: Screenshot.Load(shot), Run: result.ToString());
        })));

        var still = shots[0].Image;
        for (var i = 1; i < runs.Length; i++)
        {
            var (image, run) = shots[i];
            var moved = Shifted(still, image, runs[i].Shift);
            Assert.True(moved < 50, $"'{runs[i].Name}': {moved} pixels of the view differ from the still shop moved up {runs[i].Shift} px\n{run}");
        }

        // The still shop and the scrolled one really differ where the view is.
        Assert.True(Shifted(still, shots[1].Image, 0) > 5000, "two notches changed nothing in the view");
    }

    // One notch moves the content a step of the scroll view (reference pixels, here one to one); the shop's content is
    // 1,080 high in a view from 144 to 870, so it travels 354.
    private const int StepPixels = 80;
    private const int ScrollTravel = 1080 - 726;
    private const int ViewTop = 144;
    private const int ViewBottom = 870;

    /// <summary>Pixels of the view that differ between the still shop moved up by <paramref name="shift"/> and the image.</summary>
    private static int Shifted(Screenshot still, Screenshot image, int shift)
    {
        var differ = 0;
        for (var y = ViewTop + shift + 2; y < ViewBottom - 2; y++)
        {
            for (var x = 20; x < 520; x++)
            {
                var a = still.At(x, y);
                var b = image.At(x, y - shift);
                differ += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 24 ? 1 : 0;
            }
        }

        return differ;
    }

    private static string[] Wheel(string at, int notches, int frame) =>
        ["--wheel", at + "," + notches.ToString(System.Globalization.CultureInfo.InvariantCulture) + "@" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)];

    private static int Count(Screenshot image, int x0, int y0, int width, int height, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                count += match(image.At(x, y)) ? 1 : 0;
            }
        }

        return count;
    }

    private static string[] Click(string at, int frame) => ["--click", at + "@" + frame];

    private DesktopProcess.Result Run(string shot, int frames, params string[][] clicks) => Run(shot, frames, DataDir, clicks);

    private static DesktopProcess.Result Run(string shot, int frames, string dataDir, params string[][] clicks)
    {
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        foreach (var click in clicks)
        {
            args.AddRange(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen([.. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);
        return result;
    }

    private int Gems() => Balance("gems");

    private int Coins() => Balance("coins");

    private int Balance(string currency)
    {
        var crypt = new Crypt<Aes>(DataStorageUtils.GetSaveKey(StoragePasswords.Currency), DataStorageUtils.Salt, DataStorageUtils.KeySize, DataStorageUtils.Iterations);
        Assert.True(crypt.Decrypt(File.ReadAllText(Path.Combine(DataDir, "_CRC.dat")), out var text, catchError: true));
        var items = (JArray)JObject.Parse(text!)["GlobalW"]!["CItms"]!;
        return (int)items.First(i => (string?)i["id"] == currency)["V"]!;
    }
}
