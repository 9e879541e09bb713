/*
 * Connects reward claiming to the global wallet once the currency manager is available. OnWake
 * registers a callback, which builds a loud and a silent claimer over the same wallet, and
 * Initialize wraps each in a MultiRewardClaimer. TryClaim then runs through the loud pair and
 * TryClaimSilently through the silent one.
 */
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.CurrencyRewards;

/// <summary>
/// The service that claims rewards into the player's global wallet. It gets its loud and its silent wallet claimer
/// when the currency service registers; until then it can claim nothing.
/// </summary>
public class GlobalCurrencyClaimer : AService<IGlobalCurrencyClaimer>, IGlobalCurrencyClaimer
{
    /// <summary>
    /// Also serves as a stop flag: OnDestroy clears it, and a callback that arrives later sees null
    /// and builds nothing.
    /// </summary>
    private Action<ICurrencyManager>? _onCurrencyManager;

    public WalletRewardClaimer? WalletRewardClaimer { get; private set; }

    public WalletRewardClaimer? WalletSilentRewardClaimer { get; private set; }

    public MultiRewardClaimer? RewardClaimer { get; private set; }

    public MultiRewardClaimer? SilentRewardClaimer { get; private set; }

    public void Initialize(WalletRewardClaimer rewardClaimer, WalletRewardClaimer silentRewardClaimer)
    {
        WalletRewardClaimer = rewardClaimer;
        WalletSilentRewardClaimer = silentRewardClaimer;
        RewardClaimer = new MultiRewardClaimer(rewardClaimer);
        SilentRewardClaimer = new MultiRewardClaimer(silentRewardClaimer);
    }

    public bool CanBeFullyClaimed(IRewardInstance? rewardInstance) => RewardClaimer?.IsFullyClaimable(rewardInstance) ?? false;

    public bool TryClaim(IRewardInstance? rewardInstance) =>
        AGame.TryGetService<ICurrencyManager>(out _) && RewardClaimer is { } claimer && claimer.TryClaim(rewardInstance);

    /// <summary>
    /// With claimAllCondition, a reward that is not fully claimable is refused before anything is
    /// claimed. The out list is null on each early refusal; once a claim was attempted it is the
    /// collected list, which may be empty.
    /// </summary>
    public bool TryClaimSilently(IRewardInstance? rewardInstance, bool claimAllCondition, out List<IUpdateCurrencyDisplayValue>? updatedCurrencies)
    {
        updatedCurrencies = null;
        if (!AGame.TryGetService<ICurrencyManager>(out _) || SilentRewardClaimer is not { } claimer || WalletSilentRewardClaimer is not { } silent)
        {
            return false;
        }

        if (claimAllCondition && !claimer.IsFullyClaimable(rewardInstance))
        {
            return false;
        }

        // Must exist before TryClaim, because changes are reported during the claim.
        using var collector = silent.GetNewUpdatedCurrencyCollector();
        var result = claimer.TryClaim(rewardInstance);
        // Read before the using scope ends: Dispose sets the collector's property to null, but the
        // list taken here lives on.
        updatedCurrencies = collector.UpdatedCurrencies;
        return result;
    }

    protected override void OnWake()
    {
        base.OnWake();
        // Set before registering, since the callback returns early while this field is null.
        _onCurrencyManager = OnCurrencyManager;
        AGame.WhenService<ICurrencyManager>().Then(_onCurrencyManager);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _onCurrencyManager = null;
        WalletRewardClaimer?.Dispose();
        WalletSilentRewardClaimer?.Dispose();
        RewardClaimer?.Dispose();
        SilentRewardClaimer?.Dispose();
    }

    private void OnCurrencyManager(ICurrencyManager manager)
    {
        if (_onCurrencyManager is null || !IsAlive || manager.GlobalWallet is not { } wallet)
        {
            return;
        }

        Initialize(new WalletRewardClaimer(wallet, claimSilently: false), new WalletRewardClaimer(wallet, claimSilently: true));
    }
}
