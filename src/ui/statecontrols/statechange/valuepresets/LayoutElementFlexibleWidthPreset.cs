/*
 * Writes the stored float to a layout element's FlexibleWidth without a range check; its minimum
 * and preferred widths have presets of their own.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementFlexibleWidthPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementFlexibleWidthPreset()
    {
    }

    public LayoutElementFlexibleWidthPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.FlexibleWidth = _presetState;
}
