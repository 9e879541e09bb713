/*
 * Runs a claim against the wallet's display alone. TryClaim takes the silent path, which leaves
 * the change on the instance and reports it, or the loud path, which raises the display value
 * directly. Both end by marking the instance claimed, so a second call returns false.
 */
using Keplo.CurrencySystem;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>Claims currency rewards on the display only; true values stay untouched.</summary>
public class FakeWalletRewardClaimer : AWalletCurrencyRewardClaimer
{
    public FakeWalletRewardClaimer(Wallet targetWallet, bool claimSilently)
        : base(targetWallet, claimSilently)
    {
    }

    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var instance) || instance!.IsClaimed || TargetWallet is not { } wallet)
        {
            return false;
        }

        if (ClaimSilently)
        {
            var change = wallet.FakeAddCurrency(instance.CurrencyAmount);
            instance.UpdateCurrencyDisplayValue = change;
            // The change can be null; then nothing is reported, yet the instance still ends up
            // claimed.
            if (change is not null)
            {
                ReportSilentClaim(change);
            }
        }
        else if (instance.CurrencyAmount is ICurrencyAmount<int> intAmount)
        {
            wallet.AddToCurrencyDisplayValue(intAmount.CurrencyDefinition, intAmount.Value);
        }

        instance.IsClaimed = true;
        return true;
    }
}
