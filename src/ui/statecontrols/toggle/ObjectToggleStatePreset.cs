/*
 * Holds two lists of value presets for one target and, when the state is written, applies the list
 * belonging to it in order.
 */
using Engine.Objects;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.Toggle;

/// <summary>The value presets of one target for each state.</summary>
[Serializable]
public class ObjectToggleStatePreset : IToggleable
{
    public EngineObject? _target;
    public List<AStateValuePreset?> OnStateValuePresets = new();
    public List<AStateValuePreset?> OffStateValuePresets = new();
    public bool _state;

    public ObjectToggleStatePreset()
    {
    }

    public ObjectToggleStatePreset(Component target)
    {
        _target = target;
    }

    /// <summary>
    /// Changing the target applies nothing; the new object gets its look at the next state write or
    /// UpdateState call.
    /// </summary>
    public EngineObject? Target
    {
        get => _target;
        set => _target = value;
    }

    public virtual bool State
    {
        get => _state;
        set
        {
            _state = value;
            UpdateState();
        }
    }

    public virtual void UpdateState()
    {
        // The state is already stored by now, so a missing target loses only the look, which a
        // later UpdateState can apply.
        if (_target is not { IsAlive: true })
        {
            return;
        }

        var presets = _state ? OnStateValuePresets : OffStateValuePresets;
        if (presets is null)
        {
            return;
        }

        for (var i = 0; i < presets.Count; i++)
        {
            // Empty slots are skipped. Where two presets write the same property, the later one
            // wins.
            presets[i]?.ApplyTo(_target);
        }
    }

    public virtual void SetState(bool state)
    {
        _state = state;
        UpdateState();
    }
}
