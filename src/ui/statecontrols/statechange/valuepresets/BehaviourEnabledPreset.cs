/*
 * Writes the stored bool to a behaviour's Enabled flag when applied, so one preset type serves
 * both enabling and disabling.
 */
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class BehaviourEnabledPreset : AStateValuePreset<Behaviour, bool>
{
    public BehaviourEnabledPreset()
    {
    }

    public BehaviourEnabledPreset(bool value)
        : base(value)
    {
    }

    protected override void Apply(Behaviour target) => target.Enabled = _presetState;
}
