/*
 * Gives callers whole-reward claiming through the multi claimers and direct access to the wallet
 * claimers beneath them.
 */
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>Claims rewards into the player's global wallet, loudly or silently.</summary>
public interface IGlobalCurrencyClaimer : IService
{
    /// <summary>
    /// This and the other claimers are null until the global wallet is known.
    /// </summary>
    WalletRewardClaimer? WalletRewardClaimer { get; }

    WalletRewardClaimer? WalletSilentRewardClaimer { get; }

    MultiRewardClaimer? RewardClaimer { get; }

    MultiRewardClaimer? SilentRewardClaimer { get; }

    bool CanBeFullyClaimed(IRewardInstance? rewardInstance);

    /// <summary>
    /// Callers must handle a null updatedCurrencies, which marks a claim refused up front.
    /// </summary>
    bool TryClaimSilently(IRewardInstance? rewardInstance, bool claimAllCondition, out List<IUpdateCurrencyDisplayValue>? updatedCurrencies);

    bool TryClaim(IRewardInstance? rewardInstance);
}
