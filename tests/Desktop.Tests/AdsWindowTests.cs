/*
 * Runs the Ads scene in a separate process, clicks one button and checks the resulting screenshot
 * and log. Shot starts the process and returns both; Expect then samples single pixels and Count
 * tallies matching ones in a rectangle. Files go under _folder, and xUnit builds a new instance
 * for each test, so one test's saved data does not reach another. Clicks and samples are fixed
 * window pixels, so they must move with the layout.
 */
using System.Globalization;
using Holdout.Desktop.Tests.Support;
using Holdout.Showcases;

namespace Holdout.Desktop.Tests;

/// <summary>The ads showcase in a real window: clicks sent through the X server, the advert, the banner and the offer wall sampled.</summary>
[Collection(nameof(AdsWindowTests))]
public sealed class AdsWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-ads-" + Guid.NewGuid().ToString("N"));

    public AdsWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Clicking_the_ready_video_button_plays_the_full_screen_placeholder()
    {
        // The first video loads a second after start; the click comes later, and the shot while the video plays.
        var (image, log) = Shot("video", "270,317@150", 300);
        Assert.Contains("[AdNetwork] Show: RewardedVideo", log);

        // Three points far apart must share the dark colour, so a placeholder covering only part
        // of the window fails.
        foreach (var (x, y) in new[] { (30, 500), (270, 317), (500, 900) })
        {
            Expect(image, x, y, 20, 20, 31, "advert placeholder", log);
        }

        // Counts yellow pixels in x 60 to 539 and y 460 to 579. The threshold of 50 proves
        // something is drawn there without depending on which digit the countdown has reached.
        var countdown = Count(image, 60, 460, 480, 120, p => p.R > 200 && p.G > 200 && p.B < 80);
        Assert.True(countdown > 50, $"only {countdown} countdown pixels\n{log}");
    }

    [WindowFact]
    public void The_banner_toggle_puts_the_strip_at_the_bottom_under_a_ready_video_button()
    {
        var (image, log) = Shot("banner", "270,586@60", 240);

        Expect(image, 20, 120, 25, 25, 35, "background", log);
        Expect(image, 100, 317, 40, 170, 80, "ready video button", log);
        Expect(image, 20, 940, 51, 115, 204, "banner strip", log);
        // In a 960 px high window an 84 px strip starts at y 876, so 940 falls inside it and 860
        // lies 16 px above it.
        Expect(image, 20, 860, 25, 25, 35, "background above the 84 px strip", log);
    }

    [WindowFact]
    public void Clicking_the_offer_wall_button_opens_the_wall_over_the_showcase()
    {
        // The wall loads about a second after start; the click comes later.
        var (image, log) = Shot("wall", "173,221@150", 200);

        Assert.Contains("[AdNetwork] ShowOfferwall", log);
        Expect(image, 20, 120, 18, 23, 31, "wall background", log);
        Expect(image, 70, 432, 38, 140, 64, "complete-an-offer button", log);
    }

    [WindowFact]
    public void Credits_already_earned_are_fetched_by_the_credits_button_and_paid_as_gems()
    {
        // A report with no granted-credit wallet yet pays its latest change: 30 credits, 30 gems.
        Directory.CreateDirectory(Path.Combine(_folder, "data", "ads"));
        // Must be written before Shot, which passes this same data folder to the process.
        File.WriteAllText(Path.Combine(_folder, "data", "ads", "offerwall.json"), "{\"Total\":30,\"Unreported\":30}");

        var (image, log) = Shot("credits", "367,221@150", 260);

        var paid = System.Text.RegularExpressions.Regex.Match(log, @"\[AdsShowcase\] Gems: (\d+) -> (\d+)");
        Assert.True(paid.Success, log);
        // Compares the difference, not the total, so the starting gem balance does not matter.
        Assert.Equal(30, int.Parse(paid.Groups[2].Value, CultureInfo.InvariantCulture) - int.Parse(paid.Groups[1].Value, CultureInfo.InvariantCulture));
        Expect(image, 290, 200, 60, 90, 190, "credits button back to idle", log);
        Expect(image, 100, 200, 30, 120, 140, "offer wall button, ready", log);
    }

    private (Screenshot Image, string Log) Shot(string name, string click, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        // The click reads x,y@frame, so its frame must come before the count given to --frames for
        // its effect to show in the screenshot.
        var result = DesktopProcess.RunOnVirtualScreen(
            "--scene", "Ads", "--click", click, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return (Screenshot.Load(shot), result.ToString());
    }

    private static (int R, int G, int B) At(Screenshot image, int x, int y) => image.At(x, y);

    private static void Expect(Screenshot image, int x, int y, int r, int g, int b, string what, string log)
    {
        var p = At(image, x, y);
        // Each channel may differ by 16 either way: an expected red of 25 accepts 9 to 41. The log
        // is appended so a failed run can be diagnosed from the message.
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}\n{log}");
    }

    private static int Count(Screenshot image, int x0, int y0, int width, int height, Func<(int R, int G, int B), bool> match)
    {
        var count = 0;
        // The right and bottom edges are exclusive, and the whole rectangle must fit inside the
        // image.
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                count += match(At(image, x, y)) ? 1 : 0;
            }
        }

        return count;
    }
}
