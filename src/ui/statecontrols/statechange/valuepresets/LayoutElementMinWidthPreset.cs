/*
 * Writes the stored float to a layout element's MinWidth as given, without comparing it with the
 * preferred width the element already holds.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementMinWidthPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementMinWidthPreset()
    {
    }

    public LayoutElementMinWidthPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.MinWidth = _presetState;
}
