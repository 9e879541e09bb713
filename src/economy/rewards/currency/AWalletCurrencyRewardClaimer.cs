/*
 * Keeps the wallet and the silent flag for currency claimers and passes silent changes on to
 * listeners. Subclasses do the claiming and call ReportSilentClaim; this class only answers
 * whether the wallet can hold the currency.
 */
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>What the wallet claimers share: their wallet, the silent flag and the silent-claim report.</summary>
public abstract class AWalletCurrencyRewardClaimer : ARewardClaimer<ICurrencyRewardInstance>, IClaimCurrencyRewardUpdateValue
{
    protected AWalletCurrencyRewardClaimer(Wallet targetWallet, bool claimSilently)
    {
        TargetWallet = targetWallet ?? throw new ArgumentNullException(nameof(targetWallet));
        ClaimSilently = claimSilently;
    }

    public event SilentClaimHandler? OnSilentClaimEvent;

    public bool ClaimSilently { get; set; }

    /// <summary>
    /// Null once disposed, and from then on IsFullyClaimable returns false.
    /// </summary>
    public Wallet? TargetWallet { get; private set; }

    public override bool IsFullyClaimable(IRewardInstance? rewardInstance) =>
        rewardInstance is ICurrencyRewardInstance instance && TargetWallet is { } wallet && wallet.CanHoldCurrency(instance.CurrencyDefinition);

    public UpdatedCurrencyCollector GetNewUpdatedCurrencyCollector() => new(this);

    public override void Dispose()
    {
        // Releases the listeners, so a report after disposal reaches nobody.
        OnSilentClaimEvent = null;
        TargetWallet = null;
    }

    protected void ReportSilentClaim(IUpdateCurrencyDisplayValue change) => OnSilentClaimEvent?.Invoke(this, change);
}
