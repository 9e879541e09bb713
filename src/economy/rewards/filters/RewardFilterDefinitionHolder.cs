/*
 * Lets a filter asset be used wherever an IRewardFilter is expected; without a definition it
 * rejects every reward.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Filters;

[Serializable]
public class RewardFilterDefinitionHolder : IRewardFilter
{
    [Authored]
    public RewardFilterDefinition? definition;

    public bool Evaluate(IRewardInstance? rewardInstance) => definition is not null && definition.Evaluate(rewardInstance);
}
