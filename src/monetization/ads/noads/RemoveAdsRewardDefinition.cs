using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Keplo.Adverts.NoAdsReward;

/// <summary>The remove-ads reward: each reward made from it is a new, unclaimed remove-ads instance.</summary>
[Serializable]
public sealed class RemoveAdsRewardDefinition : ARewardDefinition
{
    public override IRewardInstance? GetRewardInstance() => new RemoveAdsRewardInstance();
}
