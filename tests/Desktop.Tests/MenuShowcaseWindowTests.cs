/*
 * Runs the "Menu" scene on the virtual screen with scripted clicks and judges the red dot and the
 * stacked popups by pixel colours in a screenshot. Both tests go through Shot, which checks for
 * exit code 0 before it loads the image. xUnit builds a new instance per test, so each works in
 * its own temporary folder, deleted by Dispose.
 */
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The menu showcase in a real window: red dots and top popups, clicked through the X server.</summary>
[Collection(nameof(MenuShowcaseWindowTests))]
public sealed class MenuShowcaseWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-menushow-" + Guid.NewGuid().ToString("N"));

    public MenuShowcaseWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_shop_button_lights_its_red_dot_for_a_ready_video_and_a_running_offer()
    {
        var before = Shot("dark", 40);
        before.Expect(143, 363, 60, 120, 210, "shop button");
        // The run without clicks is the control: the same box holds no dot colour, so the red
        // counted below must come from the clicks.
        Assert.Equal(0, before.Count(224, 308, 266, 350, IsDot));

        // A click reads "x,y@frame", so the second, at 40, leaves half of the 80 frames for the
        // dot to show.
        var image = Shot("lit", 80, "400,443@20", "400,363@40");
        Assert.True(image.Count(224, 308, 266, 350, IsDot) > 150, "no red dot on the shop button");
        Assert.True(image.Count(224, 308, 266, 350, p => p.R > 220 && p.G > 220 && p.B > 220) > 3, "the red dot shows no number");
    }

    [WindowFact]
    public void Five_popups_at_once_stack_three_banners_at_the_top()
    {
        var image = Shot("popups", 110, "430,570@20");
        // Banners are 90 pixels apart, so a fourth would centre on 320, close to the sample taken
        // at 300.
        foreach (var y in new[] { 50, 140, 230 })
        {
            image.Expect(330, y, 58, 44, 96, "popup banner");
            Assert.True(image.Count(125, y - 30, 195, y + 30, p => p.R > 230 && p.G > 180 && p.B < 110) > 375, $"no badge on the popup at {y}");
        }

        // The fourth waits: below the third banner the red-dot section shows through.
        image.Expect(330, 300, 32, 40, 56, "section below the three popups");
    }

    private static bool IsDot((int R, int G, int B) p) => p.R > 200 && p.G < 80 && p.B < 80;

    private Screenshot Shot(string name, int frames, params string[] clicks)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Menu", frames, shot, Path.Combine(_folder, "data"), clicks));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }
}
