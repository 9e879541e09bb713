using Keplo.Core.GlobalManager;
using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Entities.Rewards.Chests;

/// <summary>
/// Opens chests inside a claim: the chest rolls its content, the content is claimed silently, and a claim window
/// for it is left in the caller's context, to be queued when the caller shows its claim.
/// </summary>
public sealed class ChestRewardClaimer : ARewardClaimer<ChestRewardInstance>
{
    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var chest) || chest!.IsClaimed || chest.ChestDefinition is not { } definition)
        {
            return false;
        }

        if (AGame.Service<IGlobalRewardClaimer>() is not { } claimer)
        {
            return false;
        }

        var rolled = definition.GenerateReward();
        if (!claimer.CanBeFullyClaimed(rolled))
        {
            return false;
        }

        var result = claimer.TryClaimSilently(rolled, requireClaimAll: true, out var chestContext);
        var metaData = new ClaimMetaData(definition.ChestVisual);
        resultContext.AddContextPart(new DelayedWindowClaimResultContextPart(new ClaimWindowContext(rolled, chestContext, metaData)));
        chest.IsClaimed = true;
        return result;
    }

    public override void Dispose()
    {
    }
}
