using Engine.Objects;

namespace Keplo.StateControls.Toggle;

/// <summary>One object toggle state preset as a component.</summary>
public sealed class ToggleObjectState : Behaviour, IToggleable
{
    public ObjectToggleStatePreset _objectToggleStatePreset = new();

    public bool State
    {
        get => _objectToggleStatePreset.State;
        set => _objectToggleStatePreset.State = value;
    }
}
