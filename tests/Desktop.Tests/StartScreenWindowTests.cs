using Holdout.Desktop.Tests.Support;

namespace Holdout.Desktop.Tests;

/// <summary>The boot as a player meets it: a click sent through the X server presses the start screen's quit button.</summary>
public sealed class StartScreenWindowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "holdout-start-" + Guid.NewGuid().ToString("N"));

    public StartScreenWindowTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [WindowFact]
    public void A_pointer_click_on_the_quit_button_quits_the_game()
    {
        // The button is 300 canvas units below the centre of the 540 x 960 window.
        var result = DesktopProcess.RunOnVirtualScreen("--click", "270,780@150", "--frames", "1200", "--data-dir", Path.Combine(_folder, "data"));
        Assert.True(result.ExitCode == 0, result.ToString());
        var output = result.Output + result.Errors;
        Assert.Contains("[ScriptedClick] EndFrame: pressing", output);
        Assert.Contains("[Application] Quit: quit requested", output);
    }
}
