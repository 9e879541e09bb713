using Holdout.Desktop.Tests.Support;
using Keplo.Saving;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The menu's NoAds button in a real window: the RemoveAds window priced from the store's catalogue, bought in the
/// store's dialog, each clicked through the X server; the window closes itself, the button is gone, the app data owns
/// remove-ads and the shop's packs move up into the remove-ads card's place.
/// </summary>
[Collection(nameof(RemoveAdsWindowTests))]
[RunsLong]
public sealed class RemoveAdsWindowTests : IDisposable
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string NoAdsButton = "448,422";
    private const string BuyButton = "270,560";
    private const string DialogBuyButton = "163,530";
    private const string ShopButton = "92,223";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-removeads-" + Guid.NewGuid().ToString("N"));

    public RemoveAdsWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_no_ads_button_opens_the_priced_window_and_buying_there_removes_ads_the_window_and_the_button()
    {
        // The menu, the open window, the purchase and the shop after it each start from a consented folder of their
        // own, side by side.
        var menu = Path.Combine(_folder, "menu.png");
        var window = Path.Combine(_folder, "window.png");
        var bought = Path.Combine(_folder, "bought.png");
        var shop = Path.Combine(_folder, "shop.png");
        await Task.WhenAll(
            Task.Run(() => Run(FreshFolder("menu"), menu, 400)),
            Task.Run(() => Run(FreshFolder("window"), window, 520, Click(NoAdsButton, 420))),
            Task.Run(() => Run(FreshFolder("data"), bought, 700, Click(NoAdsButton, 420), Click(BuyButton, 500), Click(DialogBuyButton, 560))),
            Task.Run(() => Run(FreshFolder("shop"), shop, 900, Click(NoAdsButton, 420), Click(BuyButton, 500), Click(DialogBuyButton, 560), Click(ShopButton, 660))));

        Screenshot.Load(menu).Expect(500, 422, 0xD9, 0x4D, 0x4D, "NoAds button", tolerance: 20);

        // The window: its title in gold, the price "$2.99" in white on the green buy button.
        var open = Screenshot.Load(window);
        open.Expect(150, 540, 0x3C, 0xA8, 0x50, "buy button");
        open.Expect(60, 300, 0x24, 0x2E, 0x3C, "window panel");
        Assert.True(open.Count(140, 300, 400, 345, p => p.R > 220 && p.G > 180 && p.B < 110) > 40, "the window has no title");
        Assert.True(open.Count(200, 535, 340, 585, p => p.R > 220 && p.G > 220 && p.B > 220) > 40, "the buy button shows no price");

        // Bought in the store's dialog: the window has closed by itself and the menu has no NoAds button any more.
        var after = Screenshot.Load(bought);
        var panel = after.At(60, 300);
        Assert.False(Math.Abs(panel.R - 0x24) < 8 && Math.Abs(panel.G - 0x2E) < 8 && Math.Abs(panel.B - 0x3C) < 8, $"the RemoveAds window is still open: {panel}");
        var place = after.At(500, 422);
        Assert.False(Math.Abs(place.R - 0xD9) < 30 && Math.Abs(place.G - 0x4D) < 30 && Math.Abs(place.B - 0x4D) < 30, $"the NoAds button is still there: {place}");
        after.Expect(32, 40, 0xFF, 0xC9, 0x33, "coins icon of the top panel");
        Assert.True((bool)SaveFiles.Decrypt(DataDir, "appdata.dat", StoragePasswords.AppData)["noAds"]!);

        // In the shop the coin packs' price buttons stand where the remove-ads card was, with nothing left of it.
        var packs = Screenshot.Load(shop);
        packs.Expect(4, 500, 0x1E, 0x27, 0x33, "shop background");
        foreach (var x in new[] { 40, 210, 380 })
        {
            packs.Expect(x, 490, 0x3C, 0xA8, 0x50, "coin pack price button", tolerance: 16);
        }

        var gone = packs.At(480, 364);
        Assert.False(Math.Abs(gone.R - 0x3C) < 16 && Math.Abs(gone.G - 0xA8) < 16 && Math.Abs(gone.B - 0x50) < 16, $"the remove-ads price button is still in the shop: {gone}");

        // The next start reads the flag: no button from the first frame of the menu.
        var again = Path.Combine(_folder, "again.png");
        Run(DataDir, again, 400);
        place = Screenshot.Load(again).At(500, 422);
        Assert.False(Math.Abs(place.R - 0xD9) < 30 && Math.Abs(place.G - 0x4D) < 30 && Math.Abs(place.B - 0x4D) < 30, $"the NoAds button came back: {place}");
    }

    private string FreshFolder(string name)
    {
        var folder = Path.Combine(_folder, name);
        Directory.CreateDirectory(folder);
        SaveFiles.WriteConsented(folder);
        return folder;
    }

    private static string[] Click(string at, int frame) => ["--click", at + "@" + frame];

    private static void Run(string dataDir, string shot, int frames, params string[][] clicks)
    {
        var args = new List<string> { "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", dataDir };
        foreach (var click in clicks)
        {
            args.AddRange(click);
        }

        var result = DesktopProcess.RunOnVirtualScreen([.. args]);
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
