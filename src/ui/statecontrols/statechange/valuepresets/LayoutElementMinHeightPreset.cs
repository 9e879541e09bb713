/*
 * Writes the stored float to a layout element's MinHeight as given, without comparing it with the
 * preferred height the element already holds.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementMinHeightPreset : AStateValuePreset<LayoutElement, float>
{
    public LayoutElementMinHeightPreset()
    {
    }

    public LayoutElementMinHeightPreset(float value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.MinHeight = _presetState;
}
