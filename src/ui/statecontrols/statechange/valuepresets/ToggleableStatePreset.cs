/*
 * Writes the stored bool through the toggle's State property, whose base setter refreshes the look
 * even when the value is unchanged.
 */
using Keplo.StateControls.StateChange;
using Keplo.StateControls.Toggle;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class ToggleableStatePreset : AStateValuePreset<AToggleableBehaviour, bool>
{
    public ToggleableStatePreset()
    {
    }

    public ToggleableStatePreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(AToggleableBehaviour target) => target.State = _presetState;
}
