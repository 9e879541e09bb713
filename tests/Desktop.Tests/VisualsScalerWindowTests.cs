using Holdout.Desktop.Demo;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The canvas scaler's showcase drawn in a real window: each row's box has the size its scaler's factors give.</summary>
[Collection(nameof(VisualsScalerWindowTests))]
public sealed class VisualsScalerWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-visuals-scaler-" + Guid.NewGuid().ToString("N"));

    public VisualsScalerWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Each_box_is_scaled_by_the_factors_its_settings_give_the_window()
    {
        var shot = Path.Combine(_folder, "scaler.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", VisualsScalerScene.Name, "--frames", "10", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        var image = Screenshot.Load(shot);

        // 540 × 960: ratio 0.5625 inside the shipped limits; below the default minimum 1.5, so y = 0.5625 / 1.5;
        // with 180-pixel strips 540 / 600 = 0.9 is over the maximum 0.7, so x = 0.7 / 0.9 and y = 600 / 960.
        (float X, float Y)[] factors = [(1f, 1f), (1f, 0.375f), (0.7f / 0.9f, 0.625f)];
        var half = VisualsScalerScene.BoxSize / 2f;
        for (var row = 0; row < factors.Length; row++)
        {
            var (sx, sy) = factors[row];
            foreach (var (dx, dy) in new[] { (-1f, -1f), (1f, 1f), (1f, -1f), (-1f, 1f) })
            {
                Expect(image, VisualsScalerScene.PixelOf(row, dx * ((half * sx) - 4f), dy * ((half * sy) - 4f)), VisualsScalerScene.BoxColor, $"box of row {row} inside its scaled size");
            }

            // Just past the scaled box: the unscaled frame where the box shrank, the background where it did not.
            var outsideX = (half * sx) + 4f;
            var outsideY = (half * sy) + 4f;
            Expect(image, VisualsScalerScene.PixelOf(row, outsideX), sx < 1f ? VisualsScalerScene.FrameColor : VisualsScene.Background, $"right of the box of row {row}");
            Expect(image, VisualsScalerScene.PixelOf(row, 0f, outsideY), sy < 1f ? VisualsScalerScene.FrameColor : VisualsScene.Background, $"above the box of row {row}");
        }

        // The last row's canvas is wider than tall (0.78 × 0.63); the ratio keeper shrinks the square's x to match,
        // so it ends 0.625 × 100 = 62.5 pixels a side where the canvas alone would make it 78 wide.
        var square = VisualsScalerScene.SquareSize / 2f * 0.625f;
        foreach (var (dx, dy, inside) in new[] { (square - 4f, 0f, true), (square + 4f, 0f, false), (0f, square - 4f, true), (0f, square + 4f, false), (-(square - 4f), -(square - 4f), true) })
        {
            Expect(image, VisualsScalerScene.PixelOf(2, dx, dy), inside ? new Engine.Color32(255, 255, 255, 255) : VisualsScalerScene.BoxColor, $"square kept by its ratio at ({dx}, {dy})");
        }
    }

    private static void Expect(Screenshot image, (int X, int Y) at, Engine.Color32 color, string what) => image.Expect(at.X, at.Y, color.R, color.G, color.B, what, 16);
}
