/*
 * Adds the amount range to the chance shown by the base class.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public class RandomAmountRewardDefinitionDisplay : RandomRewardDefinitionDisplay
{
    [Authored]
    public FloatMinMaxDisplay Display = new();

    public override bool CanDisplay(IRewardDefinition? rewardDefinition) => rewardDefinition is ARandomAmountRewardDefinition;

    public override void DisplayRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight)
    {
        base.DisplayRewardDefinition(rewardDefinition, totalWeight);
        if (rewardDefinition is ABaseRandomAmountRewardDefinition amount)
        {
            // In this mode Min and Max are ignored. Two equal values take the single-amount path,
            // so the display may hide itself if it is set to do so for one.
            if (amount.RandomAmountMode == RandomAmountMode.One)
            {
                Display.UpdateDisplay(1f, 1f);
            }
            else
            {
                Display.UpdateDisplay(amount.Min, amount.Max);
            }
        }
    }
}
