using Keplo.Rewards.Interface;

namespace Keplo.Rewards;

public abstract class ARewardClaimer : IRewardClaimer, IDisposable
{
    public abstract bool IsFullyClaimable(IRewardInstance? rewardInstance);

    public abstract bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext);

    public abstract void Dispose();

    /// <summary>Claims with a fresh context that is dropped, so no visual claim follows.</summary>
    public bool TryClaim(IRewardInstance? rewardInstance)
    {
        var context = new ClaimResultContext();
        return TryClaim(rewardInstance, ref context);
    }
}
