using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>
/// The Visuals showcase's meshes in the UI, drawn in a real window: the shooter model turning inside the canvas, the
/// enemies tinted by their own blocks, the gradient's corners and an icon painting in beside two grey ones.
/// </summary>
[Collection(nameof(VisualsCanvasWindowTests))]
public sealed class VisualsCanvasWindowTests : IDisposable
{
    private static readonly (int R, int G, int B) Background = (20, 24, 36);
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-canvas-" + Guid.NewGuid().ToString("N"));

    public VisualsCanvasWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_model_turns_in_the_canvas_enemies_take_their_own_tints_and_the_icon_paints_in_then_turns_grey()
    {
        var painting = Shot("painting", 50);
        var later = Shot("later", 110);
        var done = Shot("done", 200);

        foreach (var image in new[] { painting, later, done })
        {
            // One material for the three enemies; each colour comes from its renderer's block (unlit, so exact).
            image.Expect(40, 235, 0x5B, 0xA3, 0x5B, "green enemy");
            image.Expect(85, 235, 0xD9, 0xB1, 0x3B, "yellow enemy");
            image.Expect(130, 235, 0x8E, 0x3B, 0x46, "red enemy");

            // The title's rectangle spans x 90..450 and y 447..497 of the window.
            foreach (var (x, y) in new[] { (93, 450), (447, 450), (93, 494), (447, 494), (270, 450) })
            {
                var (r, g, b) = Gradient((x - 90f) / 360f, (497f - y) / 50f);
                image.Expect(x, y, r, g, b, "gradient", 16);
            }

            foreach (var x in new[] { 105, 160 })
            {
                Grey(image, x, 740, "colorized icon");
            }

            Assert.True(ModelPixels(image).Count > 1500, $"only {ModelPixels(image).Count} pixels of the shooter model");
        }

        // The model turned between the first two shots: its silhouette moved.
        var before = ModelPixels(painting);
        var after = ModelPixels(later);
        var changed = before.Count(p => !after.Contains(p)) + after.Count(p => !before.Contains(p));
        Assert.True(changed > 200, $"only {changed} pixels of the model changed between the shots");

        // Painting spreads from the bottom-left: a third of the way in, that corner shows and the top-right does not.
        // The fourth icon, 165 pixels to the right, follows the first one's paint through its link.
        foreach (var dx in new[] { 0, 165 })
        {
            painting.Expect(37 + dx, 743, 49, 107, 181, "painted corner of the icon", 16);
            painting.Expect(63 + dx, 717, Background.R, Background.G, Background.B, "unpainted corner of the icon");

            // Done, the icon rests on the shared colorize material: grey like the others.
            Grey(done, 50 + dx, 740, "painted icon once done");
        }
    }

    // The four corner colours mixed across and then up, as the gradient image mixes them.
    private static (int R, int G, int B) Gradient(float u, float t)
    {
        (float R, float G, float B) Mix((int R, int G, int B) a, (int R, int G, int B) b, float k) =>
            (a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k));
        var bottom = Mix((40, 110, 230), (40, 200, 150), u);
        var top = Mix((250, 120, 40), (230, 50, 160), u);
        return ((int)(bottom.R + ((top.R - bottom.R) * t)), (int)(bottom.G + ((top.G - bottom.G) * t)), (int)(bottom.B + ((top.B - bottom.B) * t)));
    }

    private static void Grey(Screenshot image, int x, int y, string what)
    {
        var p = image.At(x, y);
        Assert.True(Math.Abs(p.R - p.G) <= 6 && Math.Abs(p.G - p.B) <= 6 && p.R > 100, $"{what} at ({x}, {y}) is {p}, not grey");
    }

    // Pixels of the canvas graphic's rectangle that are neither background nor the scenery behind it.
    private static HashSet<(int, int)> ModelPixels(Screenshot image)
    {
        var result = new HashSet<(int, int)>();
        for (var y = 182; y < 330; y++)
        {
            for (var x = 395; x < 525; x++)
            {
                var p = image.At(x, y);
                if (Math.Abs(p.R - Background.R) + Math.Abs(p.G - Background.G) + Math.Abs(p.B - Background.B) > 40)
                {
                    result.Add((x, y));
                }
            }
        }

        return result;
    }

    private Screenshot Shot(string name, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "Visuals", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }
}
