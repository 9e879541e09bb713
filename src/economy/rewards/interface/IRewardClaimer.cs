/*
 * Separates asking whether a nullable instance is claimable from claiming it.
 */
namespace Keplo.Rewards.Interface;

public interface IRewardClaimer
{
    bool IsFullyClaimable(IRewardInstance? rewardInstance);

    bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext);
}
