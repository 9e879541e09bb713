/*
 * Shows definitions through a display that is authored in place, so nothing is created, pooled or
 * cleaned. A definition the display cannot show changes nothing: the earlier content stays visible
 * until Hide is called.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

/// <summary>Shows definitions in one fixed display.</summary>
public class SingleRDDisplayController : ARewardDefinitionDisplayController
{
    [Authored]
    public ABaseRewardDefinitionDisplay? RewardDefinitionDisplay;

    public override void SetRewardDefinition(IRewardDefinition? rewardDefinition)
    {
        if (RewardDefinitionDisplay is not { IsAlive: true } display || !display.CanDisplay(rewardDefinition))
        {
            return;
        }

        display.DisplayRewardDefinition(rewardDefinition, 0f);
        // Dispatched after the content is set, so a listener that reads the display finds the new
        // definition.
        display.DispatchDisplayChanged();
        display.SceneObject.SetActive(true);
    }

    public override void Hide() => RewardDefinitionDisplay?.SceneObject.SetActive(false);

    public override void CleanDisplay()
    {
    }
}
