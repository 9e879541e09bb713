/*
 * Writes the stored float to a layout element's PreferredHeight as given, leaving the minimum and
 * flexible heights at whatever they were before.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementPreferredHeightPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementPreferredHeightPreset()
    {
    }

    public LayoutElementPreferredHeightPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.PreferredHeight = _presetState;
}
