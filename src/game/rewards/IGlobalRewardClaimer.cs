/*
 * Separates giving a reward from showing it: TryClaim does both, while TryClaimSilently returns a
 * context that the caller must pass to PerformVisualClaim or into a claim window for the gain to
 * be shown.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Rewards;
using Keplo.Rewards.Interface;

namespace Entities.Rewards;

/// <summary>The one service every reward of the game is claimed through.</summary>
public interface IGlobalRewardClaimer : IService
{
    bool CanBeFullyClaimed(IRewardInstance? reward);

    bool TryClaim(IRewardInstance? reward, ClaimMetaData? claimMetaData, bool requireClaimAll);

    bool TryClaimSilently(IRewardInstance? reward, bool requireClaimAll, out ClaimResultContext claimContext);

    void PerformVisualClaim(ClaimResultContext? claimContext, Transform? sourceRoot);

    void OpenClaimWindow(ClaimWindowContext windowContext);
}
