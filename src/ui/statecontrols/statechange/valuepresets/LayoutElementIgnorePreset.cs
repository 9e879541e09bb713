/*
 * Writes the stored bool to a layout element's IgnoreLayout, so true takes the element out of
 * layout and false puts it back.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementIgnorePreset : AStateValuePreset<LayoutElement, bool>
{
    public LayoutElementIgnorePreset()
    {
    }

    public LayoutElementIgnorePreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.IgnoreLayout = _presetState;
}
