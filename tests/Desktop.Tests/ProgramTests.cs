using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The built executable, run as a player or CI would run it.</summary>
[Collection(nameof(ProgramTests))]
public sealed class ProgramTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-desktop-" + Guid.NewGuid().ToString("N"));

    public ProgramTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--headless", "--scene", "Main")]
    [InlineData("--scene", "Shop")]
    public void Bad_flags_print_usage_and_fail(params string[] args)
    {
        var result = DesktopProcess.Run(args);
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("Usage: Holdout.Desktop", result.Errors);
        Assert.StartsWith("error: ", result.Errors);
    }

    [Fact]
    public void Headless_run_steps_the_frames_then_runs_the_quit_sequence()
    {
        var data = Path.Combine(_folder, "data");
        var result = DesktopProcess.Run("--headless", "--scene", "Demo", "--frames", "100", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[DemoMover] OnApplicationQuit: after 100 updates", result.Errors);
        Assert.True(Directory.Exists(data), "the data folder is not made");
    }

    [Fact]
    public void Headless_autoplay_answers_the_consent_plays_each_level_from_the_menu_and_quits()
    {
        var data = Path.Combine(_folder, "data");
        var result = DesktopProcess.Run("--headless", "--autoplay", "3", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        Assert.All(lines, l => Assert.Matches(@"^level \d+: (won in \d+\.\d s|lost)$", l));

        // A win moves on to the next level; a loss plays the same one again.
        for (var i = 1; i < lines.Count; i++)
        {
            var previous = int.Parse(lines[i - 1].Split(' ', ':')[1], System.Globalization.CultureInfo.InvariantCulture);
            var expected = lines[i - 1].Contains("won", StringComparison.Ordinal) ? previous + 1 : previous;
            Assert.StartsWith("level " + expected + ":", lines[i]);
        }

        Assert.StartsWith("level 1:", lines[0]);
        Assert.Contains("[Application] Quit", result.Errors + result.Output);
    }

    [Fact]
    public void Headless_autoplay_with_upgrades_buys_in_the_menu_and_reports_coins_and_levels_after_each_claim()
    {
        var data = Path.Combine(_folder, "data");
        var result = DesktopProcess.Run("--headless", "--autoplay", "3", "--autoplay-upgrades", "--data-dir", data);
        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        var previous = (Squad: 1, Damage: 1, Income: 1);
        foreach (var line in lines)
        {
            var match = System.Text.RegularExpressions.Regex.Match(line, @"^level \d+: (won|lost) in \d+\.\d s, coins (\d+), squad (\d+), damage (\d+), income (\d+)$");
            Assert.True(match.Success, line);
            var levels = (Squad: Number(3), Damage: Number(4), Income: Number(5));
            Assert.True(levels.Squad >= previous.Squad && levels.Damage >= previous.Damage && levels.Income >= previous.Income, line);
            previous = levels;

            int Number(int group) => int.Parse(match.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        }

        // The first 100 coins buy two first-level upgrades of 40 before the first level; the 20 left buy nothing more.
        var first = System.Text.RegularExpressions.Regex.Match(lines[0], @"squad (\d+), damage (\d+), income (\d+)$");
        Assert.Equal(5, Enumerable.Range(1, 3).Sum(g => int.Parse(first.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Help_prints_usage_and_succeeds()
    {
        var result = DesktopProcess.Run("--help");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("--frames N", result.Output);
    }

    /// <summary>
    /// The display answers the host's own check, then refuses the window library (every later connection is refused
    /// by the tracer): the library's start fails, and the host must stop with one error instead of crashing.
    /// </summary>
    [WindowFact("strace")]
    public void A_display_that_refuses_the_window_library_after_the_check_is_one_error_and_a_failing_exit()
    {
        var result = RunRefusingConnections("2+", "--frames", "5", "--scene", "Demo", "--data-dir", _folder);

        Assert.Equal(1, result.ExitCode);
        var error = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: [RaylibWindow] Open: no window could be opened", error);
        Assert.Contains("Failed to open display", error);
    }

    /// <summary>
    /// The check's first connection is refused, as one is while the server resets after another client left: the
    /// check tries again, and the window opens.
    /// </summary>
    [WindowFact("strace")]
    public void A_display_that_refuses_the_first_connection_is_tried_again_and_the_window_opens()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var result = RunRefusingConnections("1..2", "--frames", "3", "--scene", "Demo", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + result);
    }

    [Theory]
    [InlineData("", "error: [RaylibWindow] Open: no X display: DISPLAY is not set")]
    [InlineData(":31999", "error: [RaylibWindow] Open: the X display ':31999' cannot be opened")]
    public void Without_a_display_to_reach_a_window_run_is_one_error_and_a_failing_exit(string display, string expected)
    {
        var result = DesktopProcess.Run(new Dictionary<string, string> { ["DISPLAY"] = display }, "--frames", "3", "--scene", "Demo", "--data-dir", _folder);

        Assert.Equal(1, result.ExitCode);
        var error = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Without libX11 the host says so instead.
        Assert.True(error.StartsWith(expected, StringComparison.Ordinal) || error.Contains("libX11 is not installed", StringComparison.Ordinal), error);
        Assert.Contains("--headless", error);
    }

    // Connections are numbered from the start of the process; the host's check makes the first.
    private DesktopProcess.Result RunRefusingConnections(string which, params string[] args)
    {
        var strace = DesktopProcess.OnPath("strace") ?? throw new InvalidOperationException("strace is needed to refuse the connections (.ci/run installs it)");
        return DesktopProcess.RunOnVirtualScreenUnder(
            strace,
            ["-f", "-qq", "-o", "/dev/null", "-e", "trace=connect", "-e", $"inject=connect:error=ECONNREFUSED:when={which}"],
            args);
    }

    [WindowFact]
    public void Window_run_writes_a_screenshot_that_shows_the_scene()
    {
        var shot = Path.Combine(_folder, "shots", "last.png");
        var result = DesktopProcess.RunOnVirtualScreen("--scene", "Demo", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(File.Exists(shot), "no screenshot\n" + result);

        var image = Screenshot.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        (int R, int G, int B) At(int x, int y) => image.At(x, y);

        bool Near((int R, int G, int B) p, int r, int g, int b) => Math.Abs(p.R - r) <= 12 && Math.Abs(p.G - g) <= 12 && Math.Abs(p.B - b) <= 12;

        int Count(int x0, int y0, int x1, int y1, Func<(int R, int G, int B), bool> test) => image.Count(x0, y0, x1, y1, test);

        // The sky and the field of the scene, far from anything drawn over them.
        Assert.True(Near(At(4, 4), 20, 26, 41), $"sky is {At(4, 4)}");
        Assert.True(Near(At(4, 820), 41, 77, 51), $"field is {At(4, 820)}");

        // The white title text across the upper middle, and the orange moving block in its lane.
        Assert.True(Count(120, 100, 420, 200, p => p.R > 230 && p.G > 230 && p.B > 230) > 100, "no title text");
        Assert.True(Count(0, 640, 540, 760, p => p.R > 220 && p.G is > 100 and < 180 && p.B < 60) > 200, "no moving block");

        // The mesh diamond: both of its triangles, whichever way they wind.
        Assert.True(Near(At(255, 451), 40, 200, 255), $"left half of the diamond is {At(255, 451)}");
        Assert.True(Near(At(285, 451), 40, 200, 255), $"right half of the diamond is {At(285, 451)}");

        // The UI canvas drawn by the engine's UI pass: a radial-filled image and a label in the top-right corner.
        Assert.True(Near(At(455, 35), 242, 77, 191), $"filled image is {At(455, 35)}");
        Assert.True(Count(436, 100, 524, 120, p => p.R > 200 && p.G > 200 && p.B > 200) > 10, "no label text");
    }
}
