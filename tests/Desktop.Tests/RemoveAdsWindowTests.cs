using Holdout.Desktop.Tests.Support;
using Keplo.Saving;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The menu's NoAds button in a real window: the RemoveAds window priced from the store's catalogue, bought in the
/// store's dialog, each clicked through the X server; the button is gone and the app data owns remove-ads.
/// </summary>
[Collection(nameof(RemoveAdsWindowTests))]
[RunsLong]
public sealed class RemoveAdsWindowTests : IDisposable
{
    // Window pixels (origin top-left) of the 540 x 960 layout.
    private const string NoAdsButton = "448,422";
    private const string BuyButton = "270,560";
    private const string DialogBuyButton = "163,530";
    private const string CloseButton = "270,645";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-removeads-" + Guid.NewGuid().ToString("N"));

    public RemoveAdsWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public async Task The_no_ads_button_opens_the_priced_window_and_buying_there_removes_ads_and_the_button()
    {
        // The menu, the open window and the purchase each start from a consented folder of their own, side by side.
        var menu = Path.Combine(_folder, "menu.png");
        var window = Path.Combine(_folder, "window.png");
        var bought = Path.Combine(_folder, "bought.png");
        await Task.WhenAll(
            Task.Run(() => Run(FreshFolder("menu"), menu, 400)),
            Task.Run(() => Run(FreshFolder("window"), window, 520, Click(NoAdsButton, 420))),
            Task.Run(() => Run(FreshFolder("data"), bought, 760, Click(NoAdsButton, 420), Click(BuyButton, 500), Click(DialogBuyButton, 560), Click(CloseButton, 640))));

        Screenshot.Load(menu).Expect(500, 422, 0xD9, 0x4D, 0x4D, "NoAds button", tolerance: 20);

        // The window: its title in gold, the price "$2.99" in white on the green buy button.
        var open = Screenshot.Load(window);
        open.Expect(150, 540, 0x3C, 0xA8, 0x50, "buy button");
        open.Expect(60, 300, 0x24, 0x2E, 0x3C, "window panel");
        Assert.True(open.Count(140, 300, 400, 345, p => p.R > 220 && p.G > 180 && p.B < 110) > 40, "the window has no title");
        Assert.True(open.Count(200, 535, 340, 585, p => p.R > 220 && p.G > 220 && p.B > 220) > 40, "the buy button shows no price");

        // Bought in the store's dialog, then the window closed: the menu has no NoAds button any more.
        var after = Screenshot.Load(bought);
        var place = after.At(500, 422);
        Assert.False(Math.Abs(place.R - 0xD9) < 30 && Math.Abs(place.G - 0x4D) < 30 && Math.Abs(place.B - 0x4D) < 30, $"the NoAds button is still there: {place}");
        after.Expect(32, 40, 0xFF, 0xC9, 0x33, "coins icon of the top panel");
        Assert.True((bool)SaveFiles.Decrypt(DataDir, "appdata.dat", StoragePasswords.AppData)["noAds"]!);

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
