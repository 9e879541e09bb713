/*
 * Contract for components that show a reward definition, hide it and clean the display.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public abstract class ARewardDefinitionDisplayController : Behaviour
{
    public abstract void SetRewardDefinition(IRewardDefinition? rewardDefinition);

    public abstract void Hide();

    public abstract void CleanDisplay();
}
