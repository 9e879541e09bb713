using System.Globalization;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The menu and a level as a player sees them: the stage progress and Play, a click on Play that opens the
/// placement, and the autoplay tool placing the squad and the first wave being announced.
/// </summary>
[Collection(nameof(LevelWindowTests))]
[RunsLong]
public sealed class LevelWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-level-" + Guid.NewGuid().ToString("N"));

    public LevelWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_menu_shows_its_icons_the_stage_progress_at_the_first_level_and_a_hand_tapping_Play()
    {
        var (result, image) = Run("menu", "--frames", "300");

        // Play: green under its white label, above the upgrade cards.
        image.Expect(150, 500, 0x3C, 0xA8, 0x50, "Play");
        Assert.True(image.Count(200, 500, 300, 560, p => p.R > 230 && p.G > 230 && p.B > 230) > 20, "no Play label\n" + result);

        // The counters' coin and gem, drawn in their skins' colours.
        Assert.True(image.Count(20, 15, 70, 65, p => Near(p, 0xFF, 0xC9, 0x33)) > 80, "no coin icon\n" + result);
        Assert.True(image.Count(335, 15, 390, 60, p => Near(p, 0x4F, 0xC3, 0xF7)) > 60, "no gem icon\n" + result);

        // The stage strip: the meadow badge with its tree, the first level's accent ring, grey dots for the rest.
        Assert.True(image.Count(35, 140, 78, 185, p => Near(p, 0x2E, 0x6B, 0x2A)) > 20, "no stage badge\n" + result);
        Assert.True(image.Count(88, 142, 128, 182, p => Near(p, 0xF2, 0xB8, 0x3A)) > 60, "no ring on the current level\n" + result);
        image.Expect(108, 162, 0xFF, 0xE0, 0x8A, "the current level's centre");
        image.Expect(215, 162, 0x8A, 0x8A, 0x96, "a level still to play");
        image.Expect(430, 162, 0x8A, 0x8A, 0x96, "the stage's last level");

        // The upgrades the first coins pay for are drawn in their own green from the start, not in the disabled tint
        // they took while the screen's group still held input off during its fade.
        foreach (var x in new[] { 60, 240, 410 })
        {
            image.Expect(x, 760, 0x3C, 0xA8, 0x50, "an affordable upgrade's button");
        }

        // Each upgrade card's stat icon left of its level, and the struck-out advert on No Ads.
        Assert.True(image.Count(28, 683, 68, 723, p => Near(p, 0x3A, 0x6E, 0xA5)) > 80, "no squad icon\n" + result);
        Assert.True(image.Count(201, 683, 241, 723, p => Near(p, 0xF3, 0x9C, 0x12)) > 30, "no damage icon\n" + result);
        Assert.True(image.Count(374, 683, 414, 723, p => Near(p, 0x2E, 0x7D, 0x4F)) > 80, "no income icon\n" + result);
        Assert.True(image.Count(383, 400, 420, 445, p => Near(p, 0xE7, 0x4C, 0x3C)) > 20, "no No Ads icon\n" + result);

        // Two seconds after the menu shows, a hand points at Play from its lower right.
        Assert.True(image.Count(310, 530, 390, 620, p => Near(p, 0xFF, 0xD9, 0xB0)) > 150, "no hand on Play\n" + result);
    }

    [WindowFact]
    public void Before_the_squad_is_placed_a_hand_presses_on_the_ground_and_drags_across_it()
    {
        // Play is clicked at frame 300; the hint begins 1.5 s into the placement, presses at its start after 1.3 s,
        // then drags for 1.4 s and holds at its end.
        var (pressed, atStart) = Run("hint-start", "--click", "270,530@300", "--frames", "480");
        var (_, atEnd) = Run("hint-end", "--click", "270,530@300", "--frames", "620");

        // The hand's skin, looked for in the left and right halves of the strip's rows, and anywhere else below the HUD.
        static bool Skin((int R, int G, int B) p) => Near(p, 0xFF, 0xD9, 0xB0);
        var (top, bottom) = StripRows(atStart);
        Assert.True(bottom < 960 - 84, $"the strip's rows {top}…{bottom} reach the banner strip\n" + pressed);
        Assert.True(atStart.Count(0, top, 270, bottom, Skin) > 60, $"no hand at the strip's left, rows {top}…{bottom}\n" + pressed);
        Assert.True(atStart.Count(270, 250, 540, 960, Skin) == 0, "a hand at the strip's right too early\n" + pressed);
        Assert.True(atEnd.Count(270, top, 540, bottom, Skin) > 60, $"the hand did not drag to the strip's right, rows {top}…{bottom}\n" + pressed);
        Assert.True(atEnd.Count(0, 250, 270, 960, Skin) == 0, "a hand left behind\n" + pressed);
        foreach (var (shot, when) in new[] { (atStart, "pressing"), (atEnd, "at the drag's end") })
        {
            Assert.True(shot.Count(0, 250, 540, top, Skin) + shot.Count(0, bottom, 540, 960, Skin) == 0, $"the hand {when} reaches off the strip's rows {top}…{bottom}\n" + pressed);
        }
    }

    [WindowFact]
    public void Once_the_squad_stands_the_aim_hint_says_how_to_fire_under_its_hand()
    {
        // Play at frame 300, then three clicks on the strip place the squad of three (the last at frame 361); the aim
        // hint waits 1.5 s for a press that does not come, then its hand shows with its line.
        string[] clicks = ["--click", "270,530@300", "--click", "200,780@340", "--click", "270,780@350", "--click", "340,780@360"];
        var (before, waiting) = Run("aim-waiting", [.. clicks, "--frames", "420"]);
        var (result, hint) = Run("aim-hint", [.. clicks, "--frames", "540"]);

        // The line's dark pill across the view's middle, between the hand and the squad, with white writing on it.
        // The pill's dark shade takes a green tint from the ground through it, which the dark side wall lacks.
        static bool Pill((int R, int G, int B) p) => Near(p, 0x2C, 0x40, 0x32) && p.G > p.R + 10;
        static bool Writing((int R, int G, int B) p) => p.R > 220 && p.G > 220 && p.B > 220;
        Assert.True(waiting.Count(0, 640, 540, 720, Pill) == 0, "a line before the hint\n" + before);
        Assert.True(hint.Count(60, 660, 480, 702, Pill) > 2500, "no dark line under the hand\n" + result);
        Assert.True(hint.Count(100, 664, 440, 698, Writing) > 150, "no writing on the line\n" + result);
        Assert.True(hint.Count(150, 580, 400, 660, p => Near(p, 0xFF, 0xD9, 0xB0)) > 100, "no hand above the line\n" + result);
    }

    // The first and last rows of the placement strip down the view's middle, told from the ground by its brighter green.
    private static (int Top, int Bottom) StripRows(Screenshot image)
    {
        var ground = image.At(270, 300);
        var rows = Enumerable.Range(250, 960 - 250).Where(y => image.At(270, y) is var p && p.G > ground.G + 10 && p.G > p.R + 60).ToList();
        Assert.True(rows.Count > 0, "no placement strip down the view's middle");
        return (rows[0], rows[^1]);
    }

    private static bool Near((int R, int G, int B) p, int r, int g, int b, int tolerance = 14) =>
        Math.Abs(p.R - r) <= tolerance && Math.Abs(p.G - g) <= tolerance && Math.Abs(p.B - b) <= tolerance;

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

        // The wave banner over the near half of the arena, below the spawners: dark over the ground, "1/2" in the
        // accent colour.
        var banner = image.At(130, 482);
        Assert.True(banner.R < 80 && banner.G < 80 && banner.B < 80, $"banner {banner}\n{result}");
        Assert.True(image.Count(220, 515, 320, 570, p => p.R > 200 && p.G > 150 && p.B < 120) > 20, "no wave number\n" + result);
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
        SaveFiles.WriteConsented(data);
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen([.. args, "--screenshot", shot, "--data-dir", data]);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + result);
        return (result, Screenshot.Load(shot));
    }
}
