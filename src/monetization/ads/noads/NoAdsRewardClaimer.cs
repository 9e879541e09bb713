using Keplo.Core.GlobalManager;
using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Keplo.Adverts.NoAdsReward;

/// <summary>
/// Claims the remove-ads reward by turning on the ads service's remove-ads flag. It adds nothing to the claim context,
/// so no visual claim follows.
/// </summary>
public sealed class NoAdsRewardClaimer : ARewardClaimer<RemoveAdsRewardInstance>
{
    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var instance) || instance!.IsClaimed)
        {
            return false;
        }

        if (AGame.Service<IAds>() is not { } ads)
        {
            return false;
        }

        ads.HasRemoveAds = true;
        instance.IsClaimed = true;
        return true;
    }

    public override void Dispose()
    {
    }
}
