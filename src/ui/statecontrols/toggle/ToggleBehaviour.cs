/*
 * Makes a behaviour's Enabled flag follow the toggle state, doing nothing while no target is
 * present.
 */
using Engine.Objects;

namespace Keplo.StateControls.Toggle;

public sealed class ToggleBehaviour : AToggleableBehaviour
{
    public Behaviour? TargetBehaviour;

    public override void UpdateState(bool immediate)
    {
        if (IsPresent(TargetBehaviour))
        {
            TargetBehaviour!.Enabled = _state;
        }
    }
}
