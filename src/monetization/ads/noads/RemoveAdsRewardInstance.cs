/*
 * Copies keep the claimed flag, so copying a claimed reward cannot make it claimable again.
 */
using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Keplo.Adverts.NoAdsReward;

public sealed class RemoveAdsRewardInstance : ARewardInstance
{
    public override IRewardInstance GetCopy(bool deepCopy) => new RemoveAdsRewardInstance { IsClaimed = IsClaimed };
}
