using Keplo.CurrencySystem;
using Keplo.Rewards.Interface;
using Keplo.Saving.Dirty;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>
/// Claims currency rewards into a wallet: loudly, or silently, leaving the pending display change on the instance
/// and in the claim result context for the fly-in.
/// </summary>
public class WalletRewardClaimer : ARewardClaimer<ICurrencyRewardInstance>, IClaimCurrencyRewardUpdateValue
{
    private Wallet? _targetWallet;

    public WalletRewardClaimer(Wallet targetWallet, bool claimSilently)
    {
        _targetWallet = targetWallet ?? throw new ArgumentNullException(nameof(targetWallet));
        ClaimSilently = claimSilently;
    }

    public event SilentClaimHandler? OnSilentClaimEvent;

    public bool ClaimSilently { get; set; }

    public Wallet? TargetWallet => _targetWallet;

    public override bool IsFullyClaimable(IRewardInstance? rewardInstance) =>
        rewardInstance is ICurrencyRewardInstance instance && _targetWallet is { } wallet && wallet.CanHoldCurrency(instance.CurrencyDefinition);

    /// <summary>A claim that changes no balance (no pocket for the currency) is refused and leaves the instance unclaimed.</summary>
    public override bool TryClaim(IRewardInstance? rewardInstance, ref ClaimResultContext resultContext)
    {
        if (!TryCastToTargetInstance(rewardInstance, out var instance) || instance!.IsClaimed || _targetWallet is not { } wallet)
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
            OnSilentClaimEvent?.Invoke(this, change);
            resultContext.AddContextPart(new DisplayValueContextPart<Keplo.CurrencySystem.Pockets.IUpdateCurrencyDisplayValue>(change));
        }
        else
        {
            change.ApplyToDisplayValue();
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
