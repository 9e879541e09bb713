using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>A screen with a window open over its blurred picture, drawn in a real window and sampled.</summary>
[Collection(nameof(WindowBlurWindowTests))]
public sealed class WindowBlurWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-blur-" + Guid.NewGuid().ToString("N"));

    public WindowBlurWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_window_panel_draws_over_a_blur_of_the_screen_behind_it()
    {
        var shot = Path.Combine(_folder, "blur.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "WindowBlur", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());

        var image = Screenshot.Load(shot);
        (int R, int G, int B) At(int x, int y) => image.At(x, y);

        void Expect(int x, int y, int r, int g, int b, string what)
        {
            var p = At(x, y);
            Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}");
        }

        // The screen's two halves, red and blue, far from the seam.
        Expect(60, 150, 230, 26, 26, "left half");
        Expect(480, 150, 26, 51, 230, "right half");

        // The panel of the window, 300 x 200 in the middle.
        Expect(270, 480, 245, 245, 245, "window panel");

        // The seam between the halves is blurred into a mix of both, above and below the panel.
        foreach (var y in new[] { 150, 800 })
        {
            var seam = At(270, y);
            Assert.True(seam.R > 60 && seam.B > 60, $"the seam at (270, {y}) is not blurred: {seam}");
        }
    }
}
