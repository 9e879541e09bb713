using Holdout.Desktop.Demo;
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The showcase's second page drawn in a real window: each cell sampled where its part draws.</summary>
[Collection(nameof(VisualsMoreWindowTests))]
public sealed class VisualsMoreWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-visuals-more-" + Guid.NewGuid().ToString("N"));

    public VisualsMoreWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Each_cell_shows_its_part_at_work()
    {
        var early = Shot("early", 10);
        var late = Shot("late", 70);

        foreach (var image in new[] { early, late })
        {
            Expect(image, VisualsMoreScene.PixelOf(0, 0), 242, 140, 25, "sprite recoloured through MonoGraphic");

            // Yellow at a third of its alpha over the background: the group fades both of its sprites.
            Expect(image, VisualsMoreScene.PixelOf(2, 0, -0.3f), 100, 96, 44, "first sprite of the alpha group");
            Expect(image, VisualsMoreScene.PixelOf(2, 0, 0.3f), 100, 96, 44, "second sprite of the alpha group");

            var hue = At(image, VisualsMoreScene.PixelOf(0, 1));
            Assert.True(hue.G > 120 && hue.B < 80, $"the red sprite's hue did not turn: {hue}");

            var light = At(image, VisualsMoreScene.PixelOf(1, 1, 0f, 0.3f));
            var dark = At(image, VisualsMoreScene.PixelOf(1, 1, 0f, -0.3f));
            Assert.True(light.R > 200 && dark.R < 50, $"raised contrast left the bands at {light} and {dark} (drawn 150 and 105)");

            foreach (var dx in new[] { -0.3f, 0.3f })
            {
                var grey = At(image, VisualsMoreScene.PixelOf(2, 1, dx));
                Assert.True(Math.Abs(grey.R - grey.G) <= 6 && Math.Abs(grey.G - grey.B) <= 6 && grey.R > 60, $"a sprite of the material group is {grey}, not grey");
            }

            Expect(image, VisualsMoreScene.PixelOf(0, 2), 217, 89, 153, "middle bar of the merged mesh");
            Expect(image, VisualsMoreScene.PixelOf(0, 2, -0.42f), 217, 89, 153, "first bar of the merged mesh");
            Expect(image, VisualsMoreScene.PixelOf(1, 2), 77, 217, 217, "box tinted by its property block");
            Expect(image, VisualsMoreScene.PixelOf(2, 2), 165, 215, 95, "white sprite in the difference blend mode");

            // Turned 45 degrees by its action: a diamond reaches past a square's side and misses its corner.
            Expect(image, VisualsMoreScene.PixelOf(1, 3, 0.6f), 230, 200, 60, "diamond's right point");
            Expect(image, VisualsMoreScene.PixelOf(1, 3, 0.45f, 0.45f), 20, 24, 36, "where the square's corner would be");

            var coded = At(image, VisualsMoreScene.PixelOf(2, 3));
            Assert.True(Math.Abs(coded.R - coded.G) <= 6 && Math.Abs(coded.G - coded.B) <= 6 && coded.R > 60, $"the green sprite under its colour code is {coded}, not grey");

            // The right half of the quad shows the texture's left half: the UVs were halved.
            Expect(image, VisualsMoreScene.PixelOf(1, 4, -0.3f), 40, 120, 230, "left of the modified quad");
            Expect(image, VisualsMoreScene.PixelOf(1, 4, 0.3f), 40, 120, 230, "right of the modified quad");

            // The group's mask keeps an oval of each tinted sprite: its middle shows, its top and outer side do not.
            foreach (var dx in new[] { -0.3f, 0.3f })
            {
                Expect(image, VisualsMoreScene.PixelOf(2, 4, dx), 230, 110, 200, "middle of a masked sprite of the group");
                Expect(image, VisualsMoreScene.PixelOf(2, 4, dx, 0.54f), 20, 24, 36, "top of a masked sprite of the group");
                Expect(image, VisualsMoreScene.PixelOf(2, 4, dx * 1.8f), 20, 24, 36, "outer side of a masked sprite of the group");
            }
        }

        // The toggle's state is off in the first second and on in the next: its on-state preset greys the sprite.
        Expect(early, VisualsMoreScene.PixelOf(0, 4), 230, 90, 40, "toggled sprite while off");
        var toggled = At(late, VisualsMoreScene.PixelOf(0, 4));
        Assert.True(Math.Abs(toggled.R - toggled.G) <= 6 && Math.Abs(toggled.G - toggled.B) <= 6, $"the toggled sprite while on is {toggled}, not grey");

        // The mask's stripes move half a pair in the second between the shots: what was masked shows and the other way.
        var masked = 0;
        for (var dx = -0.55f; dx <= 0.55f; dx += 0.05f)
        {
            var before = At(early, VisualsMoreScene.PixelOf(0, 3, dx)).R > 150;
            var after = At(late, VisualsMoreScene.PixelOf(0, 3, dx)).R > 150;
            masked += before != after ? 1 : 0;
        }

        Assert.True(masked >= 15, $"only {masked} of 23 samples across the masked sprite changed");

        // The animator's colour runs from green towards blue between the two shots.
        var first = At(early, VisualsMoreScene.PixelOf(1, 0));
        var second = At(late, VisualsMoreScene.PixelOf(1, 0));
        Assert.True(first.G > first.B, $"the animated sprite starts at {first}, not green");
        Assert.True(second.B - first.B > 40 && first.G - second.G > 40, $"the animated sprite went from {first} to {second}");
    }

    private Screenshot Shot(string name, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", VisualsMoreScene.Name, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    private static (int R, int G, int B) At(Screenshot image, (int X, int Y) at) => image.At(at.X, at.Y);

    private static void Expect(Screenshot image, (int X, int Y) at, int r, int g, int b, string what) => image.Expect(at.X, at.Y, r, g, b, what, 16);
}
