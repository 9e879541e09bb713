using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

/// <summary>Applies the whole preset of a state preset component, so presets can chain others.</summary>
[Serializable]
public sealed class StatePresetApply : AStateValuePreset<StatePresetBehaviour>
{
    public override void ApplyTo(StatePresetBehaviour? target)
    {
        if (IsPresent(target))
        {
            target!.Apply();
        }
    }
}
