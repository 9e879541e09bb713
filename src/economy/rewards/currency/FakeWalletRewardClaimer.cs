using Keplo.CurrencySystem;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>Claims currency rewards on the display only; true values stay untouched.</summary>
public class FakeWalletRewardClaimer : ARewardClaimer<ICurrencyRewardInstance>, IClaimCurrencyRewardUpdateValue
{
    private Wallet? _targetWallet;

    public FakeWalletRewardClaimer(Wallet targetWallet, bool claimSilently)
    {
        _targetWallet = targetWallet ?? throw new ArgumentNullException(nameof(targetWallet));
        ClaimSilently = claimSilently;
    }

    public event SilentClaimHandler? OnSilentClaimEvent;

    public bool ClaimSilently { get; set; }

    public override bool IsFullyClaimable(IRewardInstance? rewardInstance) =>
        rewardInstance is ICurrencyRewardInstance instance && _targetWallet is { } wallet && wallet.CanHoldCurrency(instance.CurrencyDefinition);

    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var instance) || instance!.IsClaimed || _targetWallet is not { } wallet)
        {
            return false;
        }

        if (ClaimSilently)
        {
            var change = wallet.FakeAddCurrency(instance.CurrencyAmount);
            instance.UpdateCurrencyDisplayValue = change;
            if (change is not null)
            {
                OnSilentClaimEvent?.Invoke(this, change);
            }
        }
        else if (instance.CurrencyAmount is ICurrencyAmount<int> intAmount)
        {
            wallet.AddToCurrencyDisplayValue(intAmount.CurrencyDefinition, intAmount.Value);
        }

        instance.IsClaimed = true;
        return true;
    }

    public UpdatedCurrencyCollector GetNewUpdatedCurrencyCollector() => new(this);

    public override void Dispose()
    {
        OnSilentClaimEvent = null;
        _targetWallet = null;
    }
}
