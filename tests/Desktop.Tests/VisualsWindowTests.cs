/*
 * Runs the Visuals scene in a separate desktop process per screenshot and judges the saved
 * pictures by their pixels. Shot starts the scene from the beginning and stops after a given
 * number of frames, so the frame count picks the moment of the animation that a picture shows.
 * Tests compare pictures of different moments to prove movement, or of the same moment to prove
 * that two ways of drawing agree. Pictures and the game's data go into a temporary folder, which
 * Dispose deletes.
 */
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The visual framework's showcase drawn in a real window: its animated elements sampled in screenshots.</summary>
[Collection(nameof(VisualsWindowTests))]
public sealed class VisualsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives every test its own
    /// folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-visuals-" + Guid.NewGuid().ToString("N"));

    public VisualsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Animated_elements_draw_where_their_animators_put_them_and_keep_moving()
    {
        var early = Shot("early", 10);
        var late = Shot("late", 70);

        foreach (var image in new[] { early, late })
        {
            Expect(image, 20, 300, 20, 24, 36, "background");
            Expect(image, 270, 230, 40, 160, 230, "pulsing button");
            foreach (var x in new[] { 120, 270, 420 })
            {
                Expect(image, x, 400, 255, 200, 40, "turning coin");
            }

            // Close to the pivot the swing shifts the arrow least, so one fixed point can serve
            // both shots.
            Expect(image, 270, 828, 230, 70, 60, "ticking arrow near its pivot");
        }

        // The first bobbing icon (the green one) travels along their path between the two screenshots.
        var before = IconCentre(early);
        var after = IconCentre(late);
        // The absolute difference accepts travel either way, since the path may carry the icon
        // left or right between the shots.
        Assert.True(Math.Abs(before - after) > 10f, $"the icon stayed at x = {before} and {after}");
    }

    [WindowFact]
    public void Merged_scenery_looks_the_same_as_its_separate_pieces()
    {
        var merged = Shot("merged", 5);
        // Same frame count as the merged shot, so only the variable handed to the child process
        // differs.
        var separate = Shot("separate", 5, new Dictionary<string, string> { [Demo.VisualsScene.MergeVariable] = "0" });

        // Ground tiles, crates and walls at their places, in both pictures.
        Expect(merged, 30, 50, 89, 115, 77, "ground tile");
        Expect(merged, 60, 60, 153, 102, 51, "crate");
        Expect(merged, 100, 95, 153, 153, 166, "wall");
        // The samples above look at the merged picture alone, and two blank pictures would match
        // each other; this grid then ties the separate picture to it. It has 29 rows (y 4 to 172)
        // and 77 columns (x 3 to 535), 2233 samples, so the limit of 2000 fails if the grid is cut
        // down.
        var compared = 0;
        for (var y = 4; y < 175; y += 6)
        {
            for (var x = 3; x < 540; x += 7)
            {
                var a = At(merged, x, y);
                var b = At(separate, x, y);
                Assert.True(Math.Abs(a.R - b.R) <= 8 && Math.Abs(a.G - b.G) <= 8 && Math.Abs(a.B - b.B) <= 8, $"({x}, {y}) is {a} merged and {b} separate");
                compared++;
            }
        }

        Assert.True(compared > 2000, $"only {compared} pixels compared");
    }

    [WindowFact]
    public void A_shine_sweeps_across_the_button_and_the_UI_badge_and_a_desaturated_card_stays_grey()
    {
        // The shine runs two seconds in every three: of four shots spread over the cycle, at least one catches it.
        var lit = 0;
        foreach (var frames in new[] { 30, 75, 110, 150 })
        {
            var image = Shot("shine" + frames, frames);
            // Every second pixel both ways gives 26 x 71 = 1846 samples. The two counts cannot
            // overlap, because the plain colour's red of 40 is far below the 200 that a bright
            // sample needs.
            var (bright, plain) = (0, 0);
            for (var y = 635; y < 686; y += 2)
            {
                for (var x = 25; x < 166; x += 2)
                {
                    var p = At(image, x, y);
                    bright += p.R > 200 && p.G > 200 ? 1 : 0;
                    plain += Math.Abs(p.R - 40) <= 16 && Math.Abs(p.G - 90) <= 16 && Math.Abs(p.B - 200) <= 16 ? 1 : 0;
                }
            }

            Assert.True(plain > 900, $"only {plain} pixels of the button keep its colour at frame {frames}");

            // The UI badge draws through its dynamic material in the UI pass; its shine runs without a pause.
            var (badgeBright, badgePlain) = (0, 0);
            for (var y = 755; y < 806; y += 2)
            {
                for (var x = 374; x < 507; x += 2)
                {
                    var p = At(image, x, y);
                    badgeBright += p.R > 200 && p.G > 200 ? 1 : 0;
                    badgePlain += Near(p, 120, 40, 160) ? 1 : 0;
                }
            }

            // Checked in every shot, unlike the button's shine, which is only tallied in lit. The
            // badge grid has 26 x 67 = 1742 samples.
            Assert.True(badgeBright > 20 && badgePlain > 600, $"the badge has {badgeBright} shining and {badgePlain} plain pixels at frame {frames}");
            lit += bright > 40 ? 1 : 0;

            var grey = At(image, 315, 640);
            // Near-equal channels mean grey; the lower limit on red rules out black, which would
            // pass that part too.
            Assert.True(Math.Abs(grey.R - grey.G) <= 6 && Math.Abs(grey.G - grey.B) <= 6 && grey.R > 60, $"the desaturated card is {grey}");
        }

        Assert.True(lit >= 1, "no shot caught the shine on the button");
    }

    private Screenshot Shot(string name, int frames, IReadOnlyDictionary<string, string>? environment = null)
    {
        var shot = Path.Combine(_folder, name + ".png");
        // A null environment becomes an empty set of extra variables. The name must differ within
        // a test, or a later picture replaces the earlier file.
        var result = DesktopProcess.RunOnVirtualScreen(environment ?? new Dictionary<string, string>(), "--scene", "Visuals", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }

    private static bool Near((int R, int G, int B) p, int r, int g, int b) =>
        Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16;

    private static (int R, int G, int B) At(Screenshot image, int x, int y) => image.At(x, y);

    private static void Expect(Screenshot image, int x, int y, int r, int g, int b, string what)
    {
        var p = At(image, x, y);
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}");
    }

    // The mean x of the first icon's green pixels in the band of the path.
    private static float IconCentre(Screenshot image)
    {
        long sum = 0;
        var count = 0;
        for (var y = 510; y < 610; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = At(image, x, y);
                // High green with limited red and blue leaves out the yellow coins (red 255) and
                // the dark background.
                if (p.G > 180 && p.R < 120 && p.B < 160)
                {
                    sum += x;
                    count++;
                }
            }
        }

        // Must come before the division: with no matching pixels the mean would be 0 / 0.
        Assert.True(count > 500, $"only {count} icon pixels");
        return (float)sum / count;
    }
}
