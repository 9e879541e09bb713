using Keplo.CurrencySystem;
using Keplo.Rewards.Interface;
using Keplo.Saving.Dirty;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>
/// Claims currency rewards into a wallet: loudly, or silently, leaving the pending display change on the instance
/// and in the claim result context for the fly-in.
/// </summary>
public class WalletRewardClaimer : AWalletCurrencyRewardClaimer
{
    public WalletRewardClaimer(Wallet targetWallet, bool claimSilently)
        : base(targetWallet, claimSilently)
    {
    }

    /// <summary>A claim that changes no balance (no pocket for the currency) is refused and leaves the instance unclaimed.</summary>
    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var instance) || instance!.IsClaimed || TargetWallet is not { } wallet)
        {
            return false;
        }

        var amount = instance.CurrencyAmount;
        var change = wallet.AddCurrencySilent(amount, DirtyFlag.OnEndOfFrame);
        if (change is not { IsValid: true })
        {
            return false;
        }

        if (ClaimSilently)
        {
            instance.UpdateCurrencyDisplayValue = change;
            ReportSilentClaim(change);
            resultContext.AddContextPart(new DisplayValueContextPart<Keplo.CurrencySystem.Pockets.IUpdateCurrencyDisplayValue>(change));
        }
        else
        {
            change.ApplyToDisplayValue();
        }

        instance.IsClaimed = true;
        return true;
    }
}
