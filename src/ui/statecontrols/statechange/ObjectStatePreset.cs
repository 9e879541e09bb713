using Engine.Objects;

namespace Keplo.StateControls.StateChange;

/// <summary>The values one state sets on one target (an object or one of its components).</summary>
[Serializable]
public class ObjectStatePreset : AStatePreset
{
    public EngineObject? _target;
    public List<AStateValuePreset?> ValuePresets = new();

    public ObjectStatePreset()
    {
    }

    public ObjectStatePreset(EngineObject? target)
    {
        _target = target;
    }

    public EngineObject? Target
    {
        get => _target;
        set => _target = value;
    }

    public override void Apply()
    {
        if (ValuePresets is null)
        {
            return;
        }

        // Each value preset skips a missing target or one of another kind itself.
        var target = _target is { IsAlive: true } ? _target : null;
        for (var i = 0; i < ValuePresets.Count; i++)
        {
            ValuePresets[i]?.ApplyTo(target);
        }
    }
}
