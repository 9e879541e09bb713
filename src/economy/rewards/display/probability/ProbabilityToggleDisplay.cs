/*
 * Switches a toggle on while the display's chance is in play and off when IsRandomTurnedOff is
 * set, updated by the base class on show and on each change.
 */
using Engine.Objects;
using Keplo.StateControls.Toggle;

namespace Keplo.Rewards.Display.Probability;

public class ProbabilityToggleDisplay : AProbabilityDisplay
{
    [Authored]
    public AToggleableBehaviour? ProbabilityToggle;

    public override void UpdateDisplay(RandomRewardDefinitionDisplay display)
    {
        if (ProbabilityToggle is { IsAlive: true } toggle)
        {
            toggle.State = !display.IsRandomTurnedOff;
        }
    }
}
