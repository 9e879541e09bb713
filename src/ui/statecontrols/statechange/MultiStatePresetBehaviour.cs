/*
 * Stores the requested name, then applies the first preset whose StateID equals it in exact case;
 * later presets of the same name are not reached, and without a match nothing is applied.
 */
namespace Keplo.StateControls.StateChange;

public sealed class MultiStatePresetBehaviour : AMultiStateBehaviour
{
    public StatePreset?[] _StatePresets = [];

    public override bool ApplyState(string stateID)
    {
        _CurrentState = stateID;
        if (_StatePresets is null)
        {
            return false;
        }

        for (var i = 0; i < _StatePresets.Length; i++)
        {
            var preset = _StatePresets[i];
            if (preset is not null && string.Equals(preset.StateID, stateID, StringComparison.Ordinal))
            {
                preset.Apply();
                return true;
            }
        }

        return false;
    }
}
