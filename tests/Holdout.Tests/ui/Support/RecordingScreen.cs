/*
 * Writes each screen hook into one list as it is called, so a test can compare the whole sequence,
 * with arguments in the text such as "Focus:True".
 */
using Keplo.View.Screen;

namespace Holdout.Tests.Ui.Support;

/// <summary>A screen controller that records its hooks in order.</summary>
public sealed class RecordingScreen : BaseScreenController
{
    public List<string> Calls { get; } = new();

    public List<object>? Parameters { get; private set; }

    public override void PrepareScreen(List<object>? parameters)
    {
        // Keeps the list it was given, so a test can check what reached the screen.
        Parameters = parameters;
        Calls.Add("Prepare");
    }

    public override void OnScreenOpened() => Calls.Add("Opened");

    public override void OnScreenReady() => Calls.Add("Ready");

    public override void OnScreenClosing()
    {
        // The closing hook is the one that also runs the base behaviour; the others only record.
        base.OnScreenClosing();
        Calls.Add("Closing");
    }

    public override void OnScreenWillDestroy() => Calls.Add("WillDestroy");

    public override void OnScreenFocusChange(bool hasFocus) => Calls.Add("Focus:" + hasFocus);

    public override void HandleBackKeyPress() => Calls.Add("Back");
}
