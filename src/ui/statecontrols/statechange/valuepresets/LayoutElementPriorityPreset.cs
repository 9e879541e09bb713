/*
 * Writes the stored whole number to a layout element's LayoutPriority; zero and negative values
 * are passed on like any other.
 */
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class LayoutElementPriorityPreset : AStateValuePreset<LayoutElement, int>
{
    public LayoutElementPriorityPreset()
    {
    }

    public LayoutElementPriorityPreset(int value)
        : base(value)
    {
    }

    protected override void Apply(LayoutElement target) => target.LayoutPriority = _presetState;
}
