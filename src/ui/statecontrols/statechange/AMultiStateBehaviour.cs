using Engine.Objects;

namespace Keplo.StateControls.StateChange;

/// <summary>
/// Switches between named looks. The authored current state is applied when the component wakes; a name that
/// matches no state is still stored.
/// </summary>
public abstract class AMultiStateBehaviour : Behaviour
{
    public string _CurrentState = string.Empty;

    public string CurrentState
    {
        get => _CurrentState;
        set
        {
            _CurrentState = value;
            ApplyState(value);
        }
    }

    /// <summary>Applies the state of that name (exact, case-sensitive); false when none matches.</summary>
    public virtual bool ApplyState(string stateID)
    {
        _CurrentState = stateID;
        return true;
    }

    /// <summary>Applies the state named after the enumeration member.</summary>
    public virtual bool ApplyState(Enum stateID)
    {
        ArgumentNullException.ThrowIfNull(stateID);
        return ApplyState(stateID.ToString());
    }

    protected override void OnWake() => ApplyState(_CurrentState);
}
