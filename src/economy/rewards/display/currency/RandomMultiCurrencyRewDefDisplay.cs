using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards.Display;

/// <summary>Shows the chance and amount range of a random currency pick; no currency is shown.</summary>
public class RandomMultiCurrencyRewDefDisplay : RandomAmountRewardDefinitionDisplay
{
    public override bool CanDisplay(IRewardDefinition? rewardDefinition) => rewardDefinition is RandomMultiCurrencyRewardDefinition;

    public virtual void DisplayRewardDefinition(RandomMultiCurrencyRewardDefinition rewardDefinition, float totalWeight)
    {
    }
}
