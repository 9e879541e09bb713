using System.Globalization;
using Holdout.Desktop.Tests.Support;
using Holdout.Showcases;

namespace Holdout.Desktop.Tests;

/// <summary>The outside services a player sees in a real window: the push token in the ads showcase and a due notification's toast.</summary>
[Collection(nameof(ServicesWindowTests))]
public sealed class ServicesWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-services-" + Guid.NewGuid().ToString("N"));

    public ServicesWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_push_token_shows_in_the_ads_showcase_once_it_arrives()
    {
        var (image, log) = Shot("push", 90);
        Assert.Contains("[PushShowcase] Push token: desktop-messaging-token", log);
        Expect(image, 40, 20, 20, 110, 100, "push panel, token received", log);
        Assert.True(White(image, 60, 8, 420, 30) > 40, "no token text\n" + log);
    }

    [WindowFact]
    public void A_notification_that_falls_due_while_running_is_shown_and_listed()
    {
        // The device had it scheduled for a few seconds ahead; the run's clock reaches it. The lead covers a slow start
        // on a loaded machine: one that fell due before the game started would be dropped as already shown.
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var due = DateTime.Now.AddSeconds(6).ToString("o", CultureInfo.InvariantCulture);
        File.WriteAllText(
            Path.Combine(data, "notifications.json"),
            "[{\"Id\":1001,\"Channel\":\"default\",\"Notification\":{\"Title\":\"Your squad is waiting!\",\"Text\":\"The next wave is coming. Hold the line!\",\"FireTime\":\"" + due + "\"}}]");

        var (image, log) = Shot("toast", 600);
        Assert.Contains("[PushShowcase] Notification 1001: Your squad is waiting!", log);

        // The toast comes and goes with the device's timing; the panel keeps the message, twice as long as "none".
        var (quiet, _) = Shot("quiet", 120);
        var listed = White(image, 27, 42, 486, 24);
        var none = White(quiet, 27, 42, 486, 24);
        Assert.True(listed > none * 3 / 2, $"{listed} message pixels against {none} without one\n{log}");
        Assert.Equal("[]", File.ReadAllText(Path.Combine(data, "notifications.json")).Trim());
    }

    private (Screenshot Image, string Log) Shot(string name, int frames)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(
            "--scene", "Ads", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        return (Screenshot.Load(shot), result.ToString());
    }

    private static (int R, int G, int B) At(Screenshot image, int x, int y) => image.At(x, y);

    private static void Expect(Screenshot image, int x, int y, int r, int g, int b, string what, string log)
    {
        var p = At(image, x, y);
        Assert.True(Math.Abs(p.R - r) <= 16 && Math.Abs(p.G - g) <= 16 && Math.Abs(p.B - b) <= 16, $"{what} at ({x}, {y}) is {p}\n{log}");
    }

    private static int White(Screenshot image, int x0, int y0, int width, int height)
    {
        var count = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var p = At(image, x, y);
                count += p.R > 200 && p.G > 200 && p.B > 200 ? 1 : 0;
            }
        }

        return count;
    }
}
