/*
 * Draws Progress straight to the view with no separate shown value, so setting DisplayedProgress
 * sets the progress itself. Progress is still stored and raised when the view is missing or dead.
 */
using Engine;

namespace Keplo.CustomUI.Progress;

/// <summary>Shows the progress at once.</summary>
public class BasicProgressBarController : AProgressBarController
{
    public BasicProgressBarView? ProgressBarView;

    public override float DisplayedProgress
    {
        get => Progress;
        set => Progress = value;
    }

    public override Color FIllColor
    {
        set => View?.SetFillColor(value);
    }

    protected BasicProgressBarView? View => ProgressBarView is { IsAlive: true } ? ProgressBarView : null;

    public override void ProgressChanged()
    {
        View?.SetFill(Progress);
        RaiseChanged();
    }

    /// <summary>
    /// Draws the authored progress, which no setter has passed to the view yet.
    /// </summary>
    protected override void OnWake() => ProgressChanged();
}
