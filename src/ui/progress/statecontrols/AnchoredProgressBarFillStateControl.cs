/*
 * Writes the preset amount through FillAmount, so the rect is laid out again as the state applies;
 * amounts outside 0..1 are drawn clamped.
 */
using Keplo.StateControls.StateChange;

namespace Keplo.CustomUI.Progress.StateControls;

/// <summary>Sets the fill of an anchored progress bar fill.</summary>
[Serializable]
public sealed class AnchoredProgressBarFillStateControl : AStateValuePreset<AnchoredProgressBarFill, float>
{
    public AnchoredProgressBarFillStateControl()
    {
    }

    public AnchoredProgressBarFillStateControl(float value)
        : base(value)
    {
    }

    protected override void Apply(AnchoredProgressBarFill target) => target.FillAmount = _presetState;
}
