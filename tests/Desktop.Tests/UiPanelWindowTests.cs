using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The UI toolkit drawn in a real window: the panel scene's screenshot, checked at sampled pixels.</summary>
[Collection(nameof(UiPanelWindowTests))]
public sealed class UiPanelWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-ui-" + Guid.NewGuid().ToString("N"));

    public UiPanelWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_unknown_scene_is_refused()
    {
        var result = DesktopProcess.Run("--headless", "--frames", "1", "--scene", "NoSuchScene", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("NoSuchScene", result.Errors);
    }

    [WindowFact]
    public void Panel_draws_slices_fills_rich_text_and_a_masked_scroll_view()
    {
        var shot = Path.Combine(_folder, "panel.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "UiPanel", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());

        var image = Screenshot.Load(shot);
        (int R, int G, int B) At(int x, int y) => image.At(x, y);

        void Expect(int x, int y, int r, int g, int b, string what)
        {
            var p = At(x, y);
            Assert.True(Math.Abs(p.R - r) <= 12 && Math.Abs(p.G - g) <= 12 && Math.Abs(p.B - b) <= 12, $"{what} at ({x}, {y}) is {p}");
        }

        const int bgR = 30, bgG = 30, bgB = 40;
        Expect(20, 20, bgR, bgG, bgB, "background");

        // The sliced frame: 300 x 200 centred 300 px above the middle, a 12 px border round a blue centre.
        Expect(125, 180, 240, 240, 240, "frame border");
        Expect(270, 180, 40, 90, 200, "frame centre");
        Expect(414, 275, 240, 240, 240, "frame corner");

        // The quarter fill: only the upper right quarter of its square.
        Expect(160, 390, 220, 40, 40, "filled quarter");
        Expect(80, 390, bgR, bgG, bgB, "unfilled quarter to the left");
        Expect(160, 470, bgR, bgG, bgB, "unfilled quarter below");

        // The rich text: white glyphs and the inline coin sprite.
        var white = 0;
        for (var y = 370; y < 405; y++)
        {
            for (var x = 265; x < 355; x++)
            {
                var p = At(x, y);
                white += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        Assert.True(white > 100, $"only {white} text pixels");
        Expect(380, 388, 255, 210, 40, "inline sprite");

        // The scroll view: items inside the viewport, the rest of the content clipped away.
        Expect(270, 675, 40, 200, 90, "first item");
        Expect(270, 850, bgR, bgG, bgB, "clipped item below the viewport");
    }
}
