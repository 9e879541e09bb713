using System.Globalization;
using System.Security.Cryptography;
using Holdout.Desktop.Tests.Support;
using Keplo.Saving;
using Newtonsoft.Json.Linq;

namespace Holdout.Desktop.Tests;

/// <summary>The menu's Settings and Rate windows in a real window: opened, set and sent by clicks through the X server.</summary>
[Collection(nameof(SettingsWindowTests))]
[RunsLong]
public sealed class SettingsWindowTests : IDisposable
{
    // The menu is up by frame 420 on a start whose consent was answered before.
    private const string OpenSettings = "92,422@420";
    private const string OpenRate = "270,508@450";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsWindowTests()
    {
        Directory.CreateDirectory(DataDir);
        SaveFiles.WriteConsented(DataDir);
    }

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_click_on_the_music_slider_sets_the_volume_shows_it_and_saves_it()
    {
        // The music track runs from x 215 to 408; a click at 30 % of it.
        var (image, _) = Shot("music", 540, OpenSettings, "273,194@460");
        Assert.True(image.Count(190, 91, 350, 147, p => p.R > 220 && p.G > 220 && p.B > 220) > 100, "no settings title");
        image.Expect(240, 194, 0xF2, 0xB8, 0x3A, "music fill left of the click", tolerance: 16);
        image.Expect(380, 194, 0x14, 0x1A, 0x22, "music track right of the click", tolerance: 16);
        image.Expect(380, 254, 0xF2, 0xB8, 0x3A, "effects slider still full", tolerance: 16);

        var app = SaveFiles.Decrypt(DataDir, "appdata.dat", StoragePasswords.AppData);
        Assert.InRange((float)app["music"]!, 0.25f, 0.35f);
        Assert.Equal(1f, (float)app["sfx"]!);
    }

    [WindowFact]
    public void The_rate_window_lights_the_stars_up_to_the_one_clicked()
    {
        var (image, _) = Shot("stars", 500, OpenSettings, OpenRate, "353,476@480");
        foreach (var x in new[] { 85, 168, 270, 353 })
        {
            image.Expect(x, 476, 0xFF, 0xD1, 0x33, "lit star", tolerance: 16);
        }

        image.Expect(436, 476, 0x4A, 0x52, 0x60, "fifth star still dark", tolerance: 16);
    }

    [WindowFact]
    public void Four_stars_ask_for_the_store_page_and_remember_the_rating()
    {
        var (_, run) = Shot("rated", 560, OpenSettings, OpenRate, "353,476@480", "270,611@510");

        // The desktop has no store to open: the opener refuses the store's address and says so.
        Assert.Contains("refused 'market://details?id=", run.Output + run.Errors);
        Assert.True((bool)SaveFiles.Decrypt(DataDir, "appdata.dat", StoragePasswords.AppData)["_ratedApp"]!);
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
        Assert.True(result.ExitCode == 0, result.ToString());
        return (Screenshot.Load(shot), result);
    }
}
