/*
 * Narrows the claimer base to one instance type: a type test alone answers IsFullyClaimable,
 * unless overridden, and the cast helper hands over the typed instance; null fails both.
 */
using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

/// <summary>A claimer for one kind of instance.</summary>
public abstract class ARewardClaimer<TRewardInstance> : ARewardClaimer
    where TRewardInstance : class, IRewardInstance
{
    public override bool IsFullyClaimable(IRewardInstance? rewardInstance) => rewardInstance is TRewardInstance;

    public bool TryCastToTargetInstance(IRewardInstance? rewardInstance, out TRewardInstance? targetReward)
    {
        targetReward = rewardInstance as TRewardInstance;
        return targetReward is not null;
    }
}
