/*
 * Writes the load amount to a slider as given, without clamping; a missing or dead slider is
 * skipped.
 */
using Engine.UI;

namespace Keplo.Loader.View;

public sealed class SliderLoaderDisplay : ABaseLoaderDisplay
{
    public Slider? _ProgressSlider;

    public override void SetFillAmount(float value)
    {
        if (_ProgressSlider is { IsAlive: true })
        {
            _ProgressSlider.Value = value;
        }
    }
}
