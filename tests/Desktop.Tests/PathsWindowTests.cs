/*
 * Shows that the agent moves by comparing two separate runs of the "Paths" scene, stopped after
 * different numbers of frames. Shot produces each image, and AgentCentre reduces it to the mean
 * position of the agent's colour. The early image is also sampled for ground and crate colours,
 * which shows that the rest of the scene is drawn.
 */
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The path showcase drawn in a real window: the agent found by its colour in two screenshots.</summary>
[Collection(nameof(PathsWindowTests))]
public sealed class PathsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-paths-" + Guid.NewGuid().ToString("N"));

    public PathsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_agent_shows_on_the_ground_and_walks_between_two_frames()
    {
        // Each run starts the scene afresh, so the two images are 60 frames apart on the same walk
        // only if both runs begin alike.
        var early = Shot("early", 10);
        var late = Shot("late", 70);

        var before = AgentCentre(early);
        var after = AgentCentre(late);
        // Straight-line distance in screen pixels: a shift of 12 across and 16 down gives exactly
        // 20, which is not enough.
        var moved = MathF.Sqrt(((before.X - after.X) * (before.X - after.X)) + ((before.Y - after.Y) * (before.Y - after.Y)));
        Assert.True(moved > 20f, $"the agent stayed near ({before.X}, {before.Y}) and ({after.X}, {after.Y})");

        // The ground and a crate draw at the middle of the view.
        var ground = 0;
        var crate = 0;
        // Every fourth pixel both ways is read, so each hit stands for about 16 pixels. The two
        // colours cannot both match one pixel, as their red ranges, 61 to 93 and 124 to 156, do
        // not meet.
        for (var y = 0; y < early.Height; y += 4)
        {
            for (var x = 0; x < early.Width; x += 4)
            {
                var p = early.At(x, y);
                ground += Near(p, 77, 115, 77) ? 1 : 0;
                crate += Near(p, 140, 102, 64) ? 1 : 0;
            }
        }

        Assert.True(ground > 2000 && crate > 100, $"{ground} ground and {crate} crate pixels sampled");
    }

    private Screenshot Shot(string name, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "Paths", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    private static bool Near((int R, int G, int B) p, int r, int g, int b) =>
        Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16;

    // The mean position of the agent's yellow pixels.
    private static (float X, float Y) AgentCentre(Screenshot image)
    {
        long sumX = 0;
        long sumY = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Near(image.At(x, y), 255, 217, 26))
                {
                    sumX += x;
                    sumY += y;
                    count++;
                }
            }
        }

        // Besides rejecting a few stray pixels, this stops a count of zero from reaching the
        // division below.
        Assert.True(count > 200, $"only {count} agent pixels");
        // The cast comes before the division to keep the fraction: 101 / 2 gives 50.5, not 50.
        return ((float)sumX / count, (float)sumY / count);
    }
}
