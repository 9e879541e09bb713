/*
 * Selects the action, and with it the target, in StateAction.Apply.
 */
namespace Keplo.StateControls.StateChange;

public enum StateBehaviour
{
    None = 0,
    Activate = 1,
    Deactivate = 2,
    ToggleOn = 3,
    ToggleOff = 4,
    AnimateState = 5,
}
