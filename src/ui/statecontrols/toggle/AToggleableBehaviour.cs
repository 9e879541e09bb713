using Engine.Objects;

namespace Keplo.StateControls.Toggle;

/// <summary>
/// A component with one boolean state. The look is applied only when the state is written, never when the
/// component wakes, and always, also when the value did not change.
/// </summary>
public abstract class AToggleableBehaviour : Behaviour, IToggleable
{
    /// <summary>An authored note; no effect.</summary>
    public string _Description = string.Empty;

    public bool _state;

    public virtual bool State
    {
        get => _state;
        set => SetState(value, false);
    }

    public virtual void SetState(bool state, bool immediate)
    {
        _state = state;
        UpdateState(immediate);
    }

    public abstract void UpdateState(bool immediate);

    protected static bool IsPresent(EngineObject? obj) => obj is { IsAlive: true };
}
