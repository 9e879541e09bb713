/*
 * Records window hooks in call order, arguments included, so tests can compare whole sequences;
 * the second class stands for a window that cannot be prepared.
 */
using Keplo.View.Window;

namespace Holdout.Tests.Ui.Support;

/// <summary>A window that records its hooks in order.</summary>
public class RecordingWindow : BaseWindowController
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Optional action that a test runs inside the preparation; it receives the context passed to
    /// the window.
    /// </summary>
    public Action<object?>? OnPrepare { get; set; }

    public override void PrepareToOpenWindow(object? context)
    {
        // Recorded before the action runs, so the entry is there even if the action throws.
        Calls.Add("Prepare");
        OnPrepare?.Invoke(context);
    }

    public override void OnWindowFocusChange(bool hasFocus) => Calls.Add("Focus:" + hasFocus);

    public override void OnWindowOccludedChange(bool isOccluded) => Calls.Add("Occluded:" + isOccluded);

    public override void OnWindowOpening() => Calls.Add("Opening");

    public override void OnWindowOpened() => Calls.Add("Opened");

    public override void OnWindowReady() => Calls.Add("Ready");

    public override void OnWindowClosing() => Calls.Add("Closing");

    public override void OnWindowClosed(bool onPreload) => Calls.Add("Closed:" + onPreload);

    public override void OnWindowWillBeDestroyed() => Calls.Add("Destroyed");

    /// <summary>
    /// Finds the view that the UiTest.Window template places under the root; a window built without
    /// one yields null here.
    /// </summary>
    public RecordingView View => GetComponentInChildren<RecordingView>(true)!;
}

/// <summary>A window whose preparation fails.</summary>
public sealed class FailingWindow : RecordingWindow
{
    /// <summary>
    /// Replaces the recording override entirely, so neither "Prepare" is recorded nor OnPrepare
    /// invoked.
    /// </summary>
    public override void PrepareToOpenWindow(object? context) => throw new InvalidOperationException("prepare failed");
}
