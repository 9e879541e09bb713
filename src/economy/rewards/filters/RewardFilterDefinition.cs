/*
 * Asset that delegates to an authored filter and answers with defaultValue only while no filter is
 * set.
 */
using Engine.Assets;
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Filters;

public class RewardFilterDefinition : DataAsset, IRewardFilter
{
    [Authored]
    public IRewardFilter? filter;

    [Authored]
    public bool defaultValue;

    public bool Evaluate(IRewardInstance? rewardInstance) => filter?.Evaluate(rewardInstance) ?? defaultValue;
}
