/*
 * Writes the stored float to a layout element's FlexibleHeight without a range check; its minimum
 * and preferred heights have presets of their own.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementFlexibleHeightPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementFlexibleHeightPreset()
    {
    }

    public LayoutElementFlexibleHeightPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.FlexibleHeight = _presetState;
}
