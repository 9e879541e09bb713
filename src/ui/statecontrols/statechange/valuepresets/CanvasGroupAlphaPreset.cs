/*
 * Writes the stored float to a canvas group's Alpha as it stands; no range check or clamping
 * happens at this level.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class CanvasGroupAlphaPreset : AStateValuePreset<CanvasGroup, float>
{
    public CanvasGroupAlphaPreset()
    {
    }

    public CanvasGroupAlphaPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(CanvasGroup target) => target.Alpha = _presetState;
}
