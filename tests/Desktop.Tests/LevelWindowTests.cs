using System.Globalization;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The menu and a level as a player sees them: the stage progress and Play, a click on Play that opens the
/// placement, and the autoplay tool placing the squad and the first wave being announced.
/// </summary>
[Collection(nameof(LevelWindowTests))]
public sealed class LevelWindowTests : IDisposable
{
    // Both consent questions answered on an earlier start, so the run goes straight to the menu.
    private const string Consented =
        "{\"PP&ToSConsent\":{\"type\":\"int\",\"value\":1},\"PAConsent\":{\"type\":\"int\",\"value\":1},\"PAConsentDisplayed\":{\"type\":\"int\",\"value\":1}}";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-level-" + Guid.NewGuid().ToString("N"));

    public LevelWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_menu_shows_the_stage_progress_at_the_first_level_and_Play()
    {
        var (result, image) = Run("menu", "--frames", "300");

        // Play: green under its white label, above the upgrade cards.
        image.Expect(150, 500, 0x3C, 0xA8, 0x50, "Play");
        Assert.True(image.Count(200, 500, 340, 560, p => p.R > 230 && p.G > 230 && p.B > 230) > 20, "no Play label\n" + result);

        // The stage strip: the stage icon and the first level's dot in the accent colour, the others grey.
        image.Expect(56, 162, 0xF2, 0xB8, 0x3A, "current stage icon");
        image.Expect(108, 162, 0xF2, 0xB8, 0x3A, "current level dot");
        image.Expect(215, 162, 0x8A, 0x8A, 0x96, "a level still to play");
        image.Expect(430, 162, 0x8A, 0x8A, 0x96, "the stage's last level");

        // The upgrades the first coins pay for are drawn in their own green from the start, not in the disabled tint
        // they took while the screen's group still held input off during its fade.
        foreach (var x in new[] { 60, 240, 410 })
        {
            image.Expect(x, 760, 0x3C, 0xA8, 0x50, "an affordable upgrade's button");
        }
    }

    [WindowFact]
    public void A_click_on_Play_opens_the_placement_of_the_squad()
    {
        var (result, image) = Run("play", "--click", "270,530@300", "--frames", "400");
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);

        // The menu has gone; the spawnable strip shows brighter than the ground in the lower third, with the count of
        // the squad still to place above it.
        var strip = image.At(270, 760);
        var ground = image.At(270, 300);
        Assert.True(strip.G > ground.G + 10 && strip.G > strip.R + 60, $"strip {strip}, ground {ground}\n{result}");
        image.Expect(150, 630, 0x2A, 0x36, 0x30, "the squad banner", tolerance: 30);
        Assert.True(image.Count(390, 560, 430, 625, p => p.R > 200 && p.G > 150 && p.B < 120) > 5, "no count of shooters to place\n" + result);
        Assert.True(image.Count(20, 620, 520, 830, p => Math.Abs(p.R - 0x24) < 8 && Math.Abs(p.G - 0x2E) < 8 && Math.Abs(p.B - 0x3C) < 8) == 0, "upgrade cards still shown\n" + result);
    }

    [WindowFact]
    public void Autoplay_places_the_squad_and_the_first_wave_is_announced()
    {
        var (result, image) = Run("wave", "--autoplay", "1", "--frames", "140");
        var started = System.Text.RegularExpressions.Regex.Match(result.Output + result.Errors, @"level 1 started at frame (\d+)");
        Assert.True(started.Success, result.ToString());
        Assert.InRange(int.Parse(started.Groups[1].Value, CultureInfo.InvariantCulture), 1, 130);

        // Three shooters in blue uniforms on the strip's left, where the autoplay's grid begins, in the lower third.
        Assert.True(image.Count(60, 680, 260, 750, p => p.B > p.R + 40 && p.B > p.G + 10) > 60, "no squad\n" + result);

        // The wave banner: dark over the ground, "1/2" in the accent colour.
        var banner = image.At(130, 262);
        Assert.True(banner.R < 80 && banner.G < 80 && banner.B < 80, $"banner {banner}\n{result}");
        Assert.True(image.Count(220, 300, 320, 360, p => p.R > 200 && p.G > 150 && p.B < 120) > 20, "no wave number\n" + result);
    }

    [WindowFact]
    public void The_first_wave_walks_in_from_the_far_edge_in_the_upper_half_of_the_view()
    {
        var (result, image) = Run("first-wave", "--autoplay", "1", "--frames", "300");
        Assert.Contains("level 1 started at frame", result.Output + result.Errors);

        // Walkers in their red, apart from the green ground; the bars' lighter red is left out.
        static bool Enemy((int R, int G, int B) p) => p.R > 100 && p.G < 70 && p.B < 70 && p.R > 2 * p.G;
        var upper = image.Count(0, 130, 540, 480, Enemy);
        var lower = image.Count(0, 480, 540, 960, Enemy);
        Assert.True(upper > 100, $"{upper} enemy pixels in the upper half\n{result}");
        Assert.True(lower < upper / 10, $"{lower} enemy pixels in the lower half already, {upper} in the upper\n{result}");
    }

    private (DesktopProcess.Result Result, Screenshot Image) Run(string name, params string[] args)
    {
        var data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "preferences.json"), Consented);
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen([.. args, "--screenshot", shot, "--data-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + result);
        return (result, Screenshot.Load(shot));
    }
}
