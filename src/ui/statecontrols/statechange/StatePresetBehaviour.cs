using Engine.Objects;

namespace Keplo.StateControls.StateChange;

/// <summary>A state preset on its own object, applied by reference.</summary>
public sealed class StatePresetBehaviour : Behaviour, IStatePreset
{
    public StatePreset? _statePreset = new();

    public void Apply() => _statePreset?.Apply();
}
