using Engine.Animation;

namespace Keplo.StateControls.Toggle;

/// <summary>Enables a state machine while on; can restart a named state on each switch from off to on.</summary>
public sealed class ToggleAnimator : AToggleableBehaviour
{
    public Animator? TargetAnimator;
    public bool RestartAnimWhenTurnedOn;
    public string StateName = string.Empty;

    public override void SetState(bool state, bool immediate)
    {
        var restart = RestartAnimWhenTurnedOn && !_state && state;
        _state = state;
        UpdateState(immediate);
        if (restart && IsPresent(TargetAnimator))
        {
            TargetAnimator!.Play(StateName, 0f);
        }
    }

    public override void UpdateState(bool immediate)
    {
        if (IsPresent(TargetAnimator))
        {
            TargetAnimator!.Enabled = _state;
        }
    }
}
