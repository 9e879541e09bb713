using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The Tutorial showcase in a real window: the spotlight on Play, then a click on Play through the X server.</summary>
[Collection(nameof(TutorialWindowTests))]
public sealed class TutorialWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-tutorial-" + Guid.NewGuid().ToString("N"));

    public TutorialWindowTests() => Directory.CreateDirectory(_folder);

    private string DataDir => Path.Combine(_folder, "data");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_spotlight_darkens_all_but_Play_and_a_click_on_Play_starts_the_level_and_asks_for_the_squad()
    {
        Directory.CreateDirectory(DataDir);

        SaveFiles.WriteConsented(DataDir);

        var shot = Path.Combine(_folder, "spotlight.png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Tutorial", 400, shot, DataDir, Array.Empty<string>()));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("first-run tutorial started", result.Output + result.Errors);
        var spotlight = Screenshot.Load(shot);

        // Play shows in its own colour through the hole; the ground above it is darkened; the bubble is on top.
        spotlight.Expect(150, 500, 0x3C, 0xA8, 0x50, "Play through the spotlight", 16);
        Assert.True(Brightness(spotlight, 270, 230) < 150, $"the ground above Play is {spotlight.At(270, 230)}, not darkened\n{result}");
        Assert.True(Brightness(spotlight, 270, 900) < 150, $"the ground below the cards is {spotlight.At(270, 900)}, not darkened");
        spotlight.Expect(172, 375, 0xFF, 0xF7, 0xDB, "the bubble", 16);

        // The hand tapping Play is the hand picture, outlined, not the flat skin-coloured square that stood at
        // 283-313, 562-602 when it had no picture.
        var skin = spotlight.Count(283, 562, 313, 602, p => p.R > 240 && Math.Abs(p.G - 0xDB) < 14 && Math.Abs(p.B - 0xB8) < 18);
        Assert.True(skin < 15 * 20 / 2, $"{skin} skin-coloured pixels fill the old square beside Play\n{result}");
        var outline = spotlight.Count(290, 530, 380, 630, p => p.R < 60 && p.G < 60 && p.B < 70);
        Assert.True(outline > 40, $"no outlined hand over Play ({outline} outline pixels)");

        // A click on Play goes through the tutorial's click area to Play: the level starts, the spotlight goes and
        // the bubble asks for the squad.
        var second = Path.Combine(_folder, "placement.png");
        result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Tutorial", 480, second, DataDir, new[] { "270,533@400" }));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[ScriptedClick] EndFrame: pressing", result.Output + result.Errors);
        var placement = Screenshot.Load(second);
        Assert.True(Brightness(placement, 270, 230) > 300, $"the ground is {placement.At(270, 230)}, still darkened\n{result}");
        Assert.True(Brightness(placement, 270, 900) > 250, $"the lower ground is {placement.At(270, 900)}, still darkened");
        placement.Expect(172, 375, 0xFF, 0xF7, 0xDB, "the bubble", 16);
        var p = placement.At(150, 500);
        Assert.False(Math.Abs(p.R - 0x3C) < 16 && Math.Abs(p.G - 0xA8) < 16 && Math.Abs(p.B - 0x50) < 16, $"Play is still shown at (150, 500): {p}");
    }

    private static int Brightness(Screenshot image, int x, int y)
    {
        var (r, g, b) = image.At(x, y);
        return r + g + b;
    }
}
