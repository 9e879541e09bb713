using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests.Window;

/// <summary>
/// The window opens on an X server that resets when its last client leaves, as Xvfb does by default: a connection
/// that arrives during the reset is dropped, so a start must never leave the server without a client between its
/// own connections, and must outlast a reset that another start's leaving began.
/// </summary>
[Collection(nameof(WindowOpeningTests))]
public sealed class WindowOpeningTests : IDisposable
{
    private const int Starts = 6;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-opening-" + Guid.NewGuid().ToString("N"));

    public WindowOpeningTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void Starts_one_after_another_on_a_resetting_display_each_open_their_window()
    {
        // Alone on the server, each start is its only client: the server resets at every start's end, and used to
        // between the host's check and the window library's connection.
        using var screen = DesktopProcess.VirtualScreen.Open("1280x1024x24", resets: true);
        for (var i = 0; i < Starts; i++)
        {
            ExpectOpened(screen, i);
        }
    }

    [WindowFact]
    public async Task Starts_side_by_side_on_a_resetting_display_all_open_their_window()
    {
        // Each start's end can leave the server without a client while another start connects.
        using var screen = DesktopProcess.VirtualScreen.Open("1280x1024x24", resets: true);
        await Task.WhenAll(Enumerable.Range(0, Starts).Select(i => Task.Run(() => ExpectOpened(screen, i))));
    }

    private void ExpectOpened(DesktopProcess.VirtualScreen screen, int index)
    {
        var shot = Path.Combine(_folder, $"shot-{index}.png");
        var result = DesktopProcess.RunOnDisplay(
            screen,
            new Dictionary<string, string>(),
            "--scene", "Demo", "--frames", "3", "--screenshot", shot, "--data-dir", Path.Combine(_folder, $"data-{index}"));
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"start {index}: {result}");

        // The scene's sky: the window drew.
        var sky = Screenshot.Load(shot).At(4, 4);
        Assert.True(Math.Abs(sky.R - 20) <= 12 && Math.Abs(sky.G - 26) <= 12 && Math.Abs(sky.B - 41) <= 12, $"start {index}: sky is {sky}");
    }
}
