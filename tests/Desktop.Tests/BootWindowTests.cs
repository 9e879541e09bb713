using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The game as a player starts it: the loading display, the consent popup answered by a click, the Main screen.</summary>
[Collection(nameof(BootWindowTests))]
public sealed class BootWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-boot-" + Guid.NewGuid().ToString("N"));

    public BootWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_loading_display_shows_the_title_and_the_bar_on_the_backdrop()
    {
        var shot = Path.Combine(_folder, "loading.png");
        var result = DesktopProcess.RunOnVirtualScreen("--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = Read(shot);

        Assert.True(Near(image.At(4, 4), 0x14, 0x1A, 0x22), $"backdrop is {image.At(4, 4)}");
        Assert.True(image.Count(120, 250, 420, 350, p => p.R > 230 && p.G > 230 && p.B > 230) > 100, "no title");

        // The 540 x 24 bar sits 20 units below the centre: its track, or its fill where loading has begun.
        var bar = image.At(530, 500);
        Assert.True(Near(bar, 0x2A, 0x33, 0x40) || Near(bar, 0xF2, 0xB8, 0x3A), $"bar is {bar}");
        Assert.True(image.Count(180, 430, 360, 470, p => p.R > 200 && p.G > 200 && p.B > 200) > 20, "no percentage");
    }

    [WindowFact]
    public void Answering_the_consent_with_a_click_lets_loading_end_on_the_main_screen()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);

        // The terms were accepted on an earlier start; only the personalised-ads question is left.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"PP&ToSConsent\":{\"type\":\"int\",\"value\":1}}");
        var shot = Path.Combine(_folder, "main.png");

        // The popup's "Yes" button: the left of its panel's bottom strip.
        var result = DesktopProcess.RunOnVirtualScreen("--click", "157,620@300", "--frames", "600", "--screenshot", shot, "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);
        var image = Read(shot);

        // The Main screen shows the level's ground under the menu, down to the bottom of the view; the loading title
        // and the popup are gone.
        foreach (var (x, y) in new[] { (270, 300), (270, 920), (530, 950) })
        {
            var ground = image.At(x, y);
            Assert.True(ground.G > ground.R + 30 && ground.G > ground.B + 30, $"({x}, {y}) is {ground}\n{result}");
        }

        Assert.Equal(0, image.Count(120, 250, 420, 350, p => p.R > 230 && p.G > 230 && p.B > 230));
        foreach (var file in new[] { "appdata.dat", "stageProgress.dat", "monetization.dat" })
        {
            Assert.True(File.Exists(Path.Combine(data, file)), file + " is missing");
        }

        Assert.Contains("\"PAConsent\":{\"type\":\"int\",\"value\":1}", File.ReadAllText(Path.Combine(data, "preferences.json")).Replace(" ", "").Replace("\n", ""));
    }

    // Each frame around the end of loading shows the full bar or the menu, never the bare backdrop between them.
    [WindowFact]
    public async Task From_the_full_bar_to_the_menu_no_frame_is_empty()
    {
        var frames = new[] { 70, 74, 78, 82, 86, 90 };
        var shots = await Task.WhenAll(frames.Select(frame => Task.Run(() =>
        {
            var data = Path.Combine(_folder, "data" + frame);
            Directory.CreateDirectory(data);
            SaveFiles.WriteConsented(data);
            var shot = Path.Combine(_folder, "end" + frame + ".png");
            var result = DesktopProcess.RunOnVirtualScreen("--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", data);
            Assert.True(result.ExitCode == 0, result.ToString());
            return Read(shot);
        })));

        var menus = 0;
        for (var i = 0; i < frames.Length; i++)
        {
            var image = shots[i];
            var title = image.Count(120, 250, 420, 350, p => p.R > 230 && p.G > 230 && p.B > 230) > 100;
            var ground = image.At(270, 920);
            var menu = ground.G > ground.R + 30 && ground.G > ground.B + 30;
            Assert.True(title || menu, $"frame {frames[i]} shows neither the loading display nor the menu: {ground}");
            menus += menu ? 1 : 0;
        }

        Assert.True(menus is > 0 and < 6, $"{menus} of the frames show the menu");
    }

    private static bool Near((int R, int G, int B) p, int r, int g, int b) => Math.Abs(p.R - r) <= 12 && Math.Abs(p.G - g) <= 12 && Math.Abs(p.B - b) <= 12;

    private static Screenshot Read(string path)
    {
        Assert.True(File.Exists(path), "no screenshot");
        var image = Screenshot.Load(path);
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }
}
