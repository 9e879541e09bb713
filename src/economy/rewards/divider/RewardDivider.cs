/*
 * Hands the whole reward to each configured divider in list order, and every divider adds its own
 * kind to the list the previous one returned.
 */
using Engine.Objects;
using Engine.Assets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Divider;

/// <summary>Runs a reward through a chain of single-kind dividers that all fill one slot list.</summary>
public class RewardDivider : DataAsset
{
    [Authored]
    public List<ARewardTypeDivider>? SingleTypeDividers;

    public List<IRewardInstance?>? DivideToInstances(IRewardDefinition rewardDefinition, int count, List<IRewardInstance?>? destination)
    {
        // A definition that yields no reward leaves the destination as it was passed in.
        if (!rewardDefinition.TryCreateReward(out var reward) || reward is null)
        {
            return destination;
        }

        return DivideToInstances(reward, count, destination);
    }

    public List<IRewardInstance?>? DivideToInstances(IRewardInstance rewardInstance, int count, List<IRewardInstance?>? destination)
    {
        if (SingleTypeDividers is null)
        {
            return destination;
        }

        foreach (var divider in SingleTypeDividers)
        {
            // A null entry or a null result keeps the list built so far, so earlier shares are not
            // lost.
            destination = divider?.DivideToInstances(rewardInstance, count, destination) ?? destination;
        }

        return destination;
    }
}
