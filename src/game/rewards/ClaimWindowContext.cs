using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Entities.Rewards;

/// <summary>What the claim window opens with: the reward to show, how to show it and the claim whose fly-in is still due.</summary>
public sealed class ClaimWindowContext
{
    public ClaimWindowContext(IRewardInstance? reward, ClaimResultContext? claimContext, ClaimMetaData? metaData)
    {
        Reward = reward;
        ClaimContext = claimContext;
        MetaData = metaData;
    }

    public IRewardInstance? Reward { get; }

    public ClaimMetaData? MetaData { get; }

    /// <summary>May be empty: a claim that failed leaves nothing to animate.</summary>
    public ClaimResultContext? ClaimContext { get; }
}
