/*
 * Writes the stored float to a layout element's PreferredWidth as given, leaving the minimum and
 * flexible widths at whatever they were before.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementPreferredWidthPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementPreferredWidthPreset()
    {
    }

    public LayoutElementPreferredWidthPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.PreferredWidth = _presetState;
}
