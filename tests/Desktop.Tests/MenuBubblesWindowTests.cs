using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The menu showcase's bubbles and small UI in a real window, clicked through the X server: bubbles beside their
/// "i" buttons, turned at the screen edges and hidden after two seconds or by a tap elsewhere; the trailing fill, the
/// toggle switch and the hider's fade.
/// </summary>
[Collection(nameof(MenuBubblesWindowTests))]
public sealed class MenuBubblesWindowTests : IDisposable
{
    private const string RightInfo = "498,713";
    private const string LeftInfo = "41,713";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-bubbles-" + Guid.NewGuid().ToString("N"));

    public MenuBubblesWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void An_info_button_shows_a_bubble_turned_away_from_the_screen_edge_that_hides_after_two_seconds_or_a_tap_elsewhere()
    {
        // At the right edge the bubble opens to the left of its button; at the left edge, to the right.
        var right = Shot("right", 40, RightInfo + "@10");
        Assert.True(right.Count(320, 645, 480, 680, IsBubble) > 700, "no bubble left of the right-hand button");
        Assert.True(right.Count(20, 640, 240, 690, IsBubble) < 40, "a bubble shows in right");

        var left = Shot("left", 40, LeftInfo + "@10");
        Assert.True(left.Count(60, 645, 220, 680, IsBubble) > 700, "no bubble right of the left-hand button");
        Assert.True(left.Count(300, 640, 520, 690, IsBubble) < 40, "a bubble shows in left");

        var later = Shot("later", 150, RightInfo + "@10");
        Assert.True(later.Count(0, 560, 540, 760, IsBubble) < 40, "a bubble shows in later");

        var elsewhere = Shot("elsewhere", 50, RightInfo + "@10", "140,790@30");
        Assert.True(elsewhere.Count(0, 560, 540, 760, IsBubble) < 40, "a bubble shows in elsewhere");

        // The middle button shows the game's own bubble.
        var game = Shot("game", 40, "270,713@10");
        Assert.True(game.Count(0, 560, 540, 760, p => Near(p, 200, 240, 210)) > 700, "no game bubble over the middle button");
    }

    [WindowFact]
    public void The_hider_fades_its_button_out_the_switch_slides_on_and_a_hit_leaves_a_trailing_fill()
    {
        var image = Shot("small", 60, "447,833@20", "320,830@30", "472,769@40");

        Assert.Equal(0, image.Count(390, 815, 505, 850, p => Near(p, 150, 80, 200)));
        image.Expect(340, 830, 245, 245, 245, "switch handle at the on side");
        image.Expect(292, 822, 60, 190, 90, "switch's on colour");

        // The bar lost 30 %: red up to about 70 % of its width, then the trailing fill, then the empty bar.
        image.Expect(300, 769, 220, 60, 60, "main fill");
        Assert.True(image.Count(370, 762, 420, 776, p => Near(p, 240, 230, 120)) > 30, "no trailing fill behind the main fill");
    }

    private static bool IsBubble((int R, int G, int B) p) => Near(p, 250, 240, 200);

    private static bool Near((int R, int G, int B) p, int r, int g, int b) =>
        Math.Abs(p.R - r) <= 12 && Math.Abs(p.G - g) <= 12 && Math.Abs(p.B - b) <= 12;

    private Screenshot Shot(string name, int frames, params string[] clicks)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Menu", frames, shot, Path.Combine(_folder, "data"), clicks));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }
}
