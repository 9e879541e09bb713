/*
 * Writes the stored float to an image's FillAmount unchanged; any limit on the range is left to
 * the image itself.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class ImageFillAmountPreset : AStateValuePreset<Image, float>
{
    public ImageFillAmountPreset()
    {
    }

    public ImageFillAmountPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(Image target) => target.FillAmount = _presetState;
}
