/*
 * Passes the load amount to an anchored bar fill, which redoes its own layout; a missing or dead
 * bar is skipped.
 */
using Keplo.CustomUI.Progress;

namespace Keplo.Loader.View;

public sealed class LoaderDisplaySliced : ABaseLoaderDisplay
{
    public AnchoredProgressBarFill? _ProgressBar;

    public override void SetFillAmount(float value)
    {
        if (_ProgressBar is { IsAlive: true })
        {
            _ProgressBar.FillAmount = value;
        }
    }
}
