/*
 * Opens the fake-feature window of the Ads scene by a click in a separate process and checks its
 * panel, icon, name and close button in a screenshot. A second run closes it again and looks at
 * the scene behind it. Each call of Shot starts a new process, so no open window carries over
 * between the two.
 */
using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The Ads showcase's fake-feature window in a real window, opened and closed through the X server.</summary>
[Collection(nameof(FakeFeatureWindowTests))]
public sealed class FakeFeatureWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-fakefeature-" + Guid.NewGuid().ToString("N"));

    public FakeFeatureWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void The_fake_feature_window_shows_the_feature_name_and_icon_and_its_close_button_shuts_it()
    {
        var open = Shot("feature", 60, "405,816@20");
        open.Expect(100, 320, 36, 46, 60, "fake-feature panel");
        open.Expect(270, 441, 242, 184, 58, "feature icon");
        Assert.True(open.Count(120, 303, 420, 365, p => p.R > 220 && p.G > 220 && p.B > 220) > 100, "no feature name");
        open.Expect(200, 622, 138, 138, 150, "close button");

        // The opening click has to be replayed on frame 20 before the close button can be pressed
        // on frame 50; the picture follows 40 frames later.
        var closed = Shot("feature-closed", 90, "405,816@20", "200,622@50");
        // Closed, the showcase is no longer dimmed behind the window.
        closed.Expect(330, 816, 60, 120, 210, "the open button, undimmed");
    }

    /// <summary>
    /// Clicks are written "X,Y@FRAME" and must each have a frame of their own, before the last one.
    /// </summary>
    private Screenshot Shot(string name, int frames, params string[] clicks)
    {
        var shot = Path.Combine(_folder, name + ".png");
        var result = DesktopProcess.RunOnVirtualScreen(DesktopProcess.SceneShotArgs("Ads", frames, shot, Path.Combine(_folder, "data"), clicks));
        Assert.True(result.ExitCode == 0, result.ToString());
        return Screenshot.Load(shot);
    }
}
