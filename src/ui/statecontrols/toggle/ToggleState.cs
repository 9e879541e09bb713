/*
 * Copies the inherited _state into the presets of its list whenever UpdateState runs, so one
 * toggle drives several targets; the immediate flag has no effect here.
 */
namespace Keplo.StateControls.Toggle;

/// <summary>Hands its state to value-preset looks of several targets.</summary>
public sealed class ToggleState : AToggleableBehaviour
{
    public List<ObjectToggleStatePreset?> _objectToggleStatePreset = new();

    public override void UpdateState(bool immediate)
    {
        if (_objectToggleStatePreset is null)
        {
            return;
        }

        for (var i = 0; i < _objectToggleStatePreset.Count; i++)
        {
            // Empty slots in the authored list are skipped.
            if (_objectToggleStatePreset[i] is { } preset)
            {
                preset.State = _state;
            }
        }
    }
}
