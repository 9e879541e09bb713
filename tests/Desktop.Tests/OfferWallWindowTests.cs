/*
 * Drives the "Ads" scene through one scripted click per run, then checks both the pixels of the
 * screenshot and the text the run printed. Shot returns the two together, and Expect puts the log
 * into its failure message. The credits test must write its saved report before calling Shot,
 * because the run reads the same data folder.
 */
using System.Globalization;
using Holdout.Desktop.Tests.Support;
using StbImageSharp;

namespace Holdout.Desktop.Tests;

/// <summary>The offer wall in the ads showcase, in a real window: clicks through the X server, the buttons and the wall sampled.</summary>
public sealed class OfferWallWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-offerwall-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Creates the nested "ads" folder as well, since File.WriteAllText fails when the directory is
    /// missing.
    /// </summary>
    public OfferWallWindowTests() => Directory.CreateDirectory(Path.Combine(_folder, "data", "ads"));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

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
        File.WriteAllText(Path.Combine(_folder, "data", "ads", "offerwall.json"), "{\"Total\":30,\"Unreported\":30}");

        // The click at frame 150 leaves 110 frames for the fetch, the payment and the button's
        // return to its idle colour.
        var (image, log) = Shot("credits", "367,221@150", 260);

        var paid = System.Text.RegularExpressions.Regex.Match(log, @"\[AdsShowcase\] Gems: (\d+) -> (\d+)");
        Assert.True(paid.Success, log);
        // Compares the difference, not the total, so the starting gem balance does not matter: 100
        // -> 130 would pass.
        Assert.Equal(30, int.Parse(paid.Groups[2].Value, CultureInfo.InvariantCulture) - int.Parse(paid.Groups[1].Value, CultureInfo.InvariantCulture));
        Expect(image, 290, 200, 60, 90, 190, "credits button back to idle", log);
        Expect(image, 100, 200, 30, 120, 140, "offer wall button, ready", log);
    }

    private (ImageResult Image, string Log) Shot(string name, string click, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(
            "--scene", "Ads", "--click", click, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        using var stream = File.OpenRead(shot);
        return (ImageResult.FromStream(stream, ColorComponents.RedGreenBlue), result.ToString());
    }

    private static void Expect(ImageResult image, int x, int y, int r, int g, int b, string what, string log)
    {
        // Pixels lie row by row, three bytes each, matching the RGB format asked for in Shot. In
        // an image 540 wide, (20, 120) starts at (120 * 540 + 20) * 3 = 194460. An x beyond the
        // width would silently read from the next row.
        var i = (y * image.Width + x) * 3;
        var p = (R: image.Data[i], G: image.Data[i + 1], B: image.Data[i + 2]);
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}\n{log}");
    }
}
