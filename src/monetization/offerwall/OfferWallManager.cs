/*
 * Works out how much of each offer-wall total is still unpaid and pays it out. The wall reports
 * running totals; TryGetRewardDifference subtracts what a custom wallet, used as a ledger, already
 * holds and wraps the rest as a reward. AOfferWallManager owns this arithmetic and the optional
 * subscription to the ads service, while OfferWallManager pays the reward through the global
 * currency claimer and presents it. After paying, ConfirmRewardsAsClaimed must claim the same
 * reward into the ledger wallet, or the next report offers the same credits again.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Signals;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.Global;
using Keplo.CurrencySystem.Pockets;
using Keplo.Rewards;
using Keplo.Rewards.CurrencyRewards;
using Keplo.Rewards.Interface;
using Keplo.Saving.Dirty;
using Keplo.View.Window;

namespace Keplo.Adverts.OfferWall;

/// <summary>An offer-wall currency ID and the game currency it pays.</summary>
[Serializable]
public sealed class CurrencyIDToDefinition
{
    [Authored]
    public string _ID = string.Empty;

    [Authored]
    public ABaseCurrencyDefinition? _CurrencyDefinition;

    public CurrencyIDToDefinition()
    {
    }

    public CurrencyIDToDefinition(string id, ABaseCurrencyDefinition? currency)
    {
        _ID = id;
        _CurrencyDefinition = currency;
    }
}

public interface IOfferWallManager : IService
{
    ABaseCurrencyDefinition? TranslateId(string? currencyID);

    bool TryGetRewardDifference(OfferWallCurrencyUpdate[]? updates, out IRewardInstance? rewardInstance);

    bool ConfirmRewardsAsClaimed(IRewardInstance? rewardInstance);
}

/// <summary>
/// Turns the offer wall's credit reports into rewards of the game's currencies. The credits already granted are kept
/// per currency in a custom wallet of the currency save, so a total reported again is never paid twice.
/// </summary>
public abstract class AOfferWallManager : AServiceManager<IOfferWallManager>, IOfferWallManager
{
    [Authored]
    private List<CurrencyIDToDefinition?>? _TranslationEntries = new();

    [Authored]
    private string _CustomWalletID = "OfferWallW";

    [Authored]
    private bool _AllowAsyncCreditUpdates;

    /// <summary>
    /// Set only while the ads service is awaited; the callback clears it.
    /// </summary>
    private Promise<IAds>? _adsManagerPromise;
    /// <summary>
    /// The service instance listened to, kept so that the listener is removed from that same
    /// instance; null while not subscribed.
    /// </summary>
    private IAds? _subscribedAds;

    public List<CurrencyIDToDefinition?> TranslationEntries
    {
        get => _TranslationEntries ??= new List<CurrencyIDToDefinition?>();
        set => _TranslationEntries = value;
    }

    public string CustomWalletID { get => _CustomWalletID; set => _CustomWalletID = value ?? string.Empty; }

    public bool AllowAsyncCreditUpdates
    {
        get => _AllowAsyncCreditUpdates;
        set => SetAllowAsyncCreditUpdates(value);
    }

    public virtual ABaseCurrencyDefinition? TranslateId(string? currencyID)
    {
        // The first entry with exactly this ID wins, letter case included, even when it has no
        // currency. Null therefore means an unlisted ID or an entry left without a currency.
        foreach (var entry in _TranslationEntries ?? Enumerable.Empty<CurrencyIDToDefinition?>())
        {
            if (entry is not null && string.Equals(entry._ID, currencyID, StringComparison.Ordinal))
            {
                return entry._CurrencyDefinition;
            }
        }

        return null;
    }

    /// <summary>
    /// Returns true only when every update gave a reward of at least 1. The reward can be set on
    /// false too: with one update 20 ahead of the ledger and another unchanged, the result is false
    /// and the reward holds the 20. Nothing is claimed here, so the same updates give the same
    /// difference until ConfirmRewardsAsClaimed raises the ledger.
    /// </summary>
    public virtual bool TryGetRewardDifference(OfferWallCurrencyUpdate[]? updates, out IRewardInstance? rewardInstance)
    {
        rewardInstance = null;
        if (updates is null || AGame.Service<ICurrencyManager>() is not { } currencies)
        {
            return false;
        }

        // On the first report the ledger is created and seeded before anything is compared. With
        // Total 500 and Change 50 its pocket starts at 450, so the reward is 50 and not the whole
        // 500.
        if (!currencies.TryGetCustomWallet(_CustomWalletID, out var wallet) || wallet is null)
        {
            wallet = currencies.GetOrCreateCustomWallet(_CustomWalletID);
            wallet.AutoCreatePockets = true;
            Seed(wallet, updates);
        }

        var rewards = new List<IRewardInstance>();
        foreach (var update in updates)
        {
            var currency = TranslateId(update.CurrencyID);
            if (currency is null)
            {
                continue;
            }

            // In 64 bits (a double for double pockets), so totals past the int range still compare.
            var difference = wallet.GetCurrencyPocket(currency) switch
            {
                ACurrencyPocket<int> ints => update.Total - (long)ints.Value,
                ACurrencyPocket<double> doubles => (long)Math.Truncate(Math.Max(long.MinValue, Math.Min(long.MaxValue, update.Total - doubles.Value))),
                _ => 0L,
            };
            // A total of 10 against a double pocket at 7.5 leaves 2.5, which is cut to 2; the
            // other 0.5 stays below the threshold until the total grows. A total lower than the
            // pocket gives a negative difference and is skipped.
            if (difference >= 1 && CurrencyRewardsExtensionMethods.CreateCurrencyRewardInstance(currency, difference) is { } reward)
            {
                rewards.Add(reward);
            }
        }

        rewardInstance = Combine(rewards);
        return rewards.Count > 0 && rewards.Count == updates.Length;
    }

    /// <summary>
    /// Claims the reward into the ledger wallet, so a pocket at 450 rises to 500 after a reward of
    /// 50 and a repeated total of 500 leaves nothing to pay. Returns false when the ledger does not
    /// exist yet, because it is TryGetRewardDifference that creates it.
    /// </summary>
    public virtual bool ConfirmRewardsAsClaimed(IRewardInstance? rewardInstance)
    {
        if (AGame.Service<ICurrencyManager>() is not { } currencies || !currencies.TryGetCustomWallet(_CustomWalletID, out var wallet) || wallet is null)
        {
            return false;
        }

        using var claimer = new WalletRewardClaimer(wallet, claimSilently: false);
        using var multi = new MultiRewardClaimer(claimer);
        return multi.TryClaim(rewardInstance);
    }

    public void SetAllowAsyncCreditUpdates(bool allow)
    {
        if (allow == _AllowAsyncCreditUpdates)
        {
            return;
        }

        // The flag must be set before Register, whose callback reads it and may run at once if the
        // service is already there.
        _AllowAsyncCreditUpdates = allow;
        if (allow)
        {
            Register();
        }
        else
        {
            Unsubscribe();
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        // A flag authored as true never passes through the setter, so the subscription starts
        // here. If the setter has subscribed already, the null check on _subscribedAds prevents a
        // second listener.
        if (_AllowAsyncCreditUpdates)
        {
            Register();
        }
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>
    /// Receives a reward that has only been calculated: the implementation has to pay it and then
    /// confirm it in the ledger.
    /// </summary>
    protected abstract void OnRewardReceived(IRewardInstance rewardInstance);

    internal static IRewardInstance? Combine(List<IRewardInstance> rewards)
    {
        switch (rewards.Count)
        {
            case 0:
                return null;
            case 1:
                return rewards[0];
            default:
                var multi = new MultiRewardInstance();
                foreach (var reward in rewards)
                {
                    multi.AddReward(reward);
                }

                return multi;
        }
    }

    /// <summary>
    /// Covers just the currencies named in the report that created the wallet. A change larger than
    /// the total starts the pocket at 0, and an int pocket is capped at int.MaxValue instead of
    /// wrapping to a negative number.
    /// </summary>
    private void Seed(Wallet wallet, OfferWallCurrencyUpdate[] updates)
    {
        foreach (var update in updates)
        {
            var currency = TranslateId(update.CurrencyID);
            if (currency is null)
            {
                continue;
            }

            // Credits earned before this wallet existed are not paid: only the latest change is.
            var before = Math.Max(0L, update.Total - update.Change);
            switch (wallet.LoadOrCreateCurrencyPocket(currency))
            {
                case ACurrencyPocket<int>:
                    wallet.SetCurrency(currency, (int)Math.Min(int.MaxValue, before), DirtyFlag.OnEndOfFrame);
                    break;
                case ACurrencyPocket<double>:
                    wallet.SetCurrency(currency, (double)before, DirtyFlag.OnEndOfFrame);
                    break;
                default:
                    throw new ArgumentOutOfRangeException("currencyPocket", "[AOfferWallManager] no int or double pocket for " + currency.GetType().Name);
            }
        }
    }

    private void Register()
    {
        // One waiting callback is enough: if updates are switched off and on again during the
        // wait, the earlier callback still sees the flag as true and subscribes.
        if (_adsManagerPromise is { IsPending: true })
        {
            return;
        }

        var promise = AGame.WhenService<IAds>();
        // Stored before Then is called, so that a callback run at once clears the field and is not
        // overwritten by a finished promise.
        _adsManagerPromise = promise;
        promise.Then(ads =>
        {
            _adsManagerPromise = null;
            // Unsubscribe does not cancel the wait, so the callback checks again that the manager
            // is alive and updates are still wanted.
            if (IsAlive && ads is not null && _AllowAsyncCreditUpdates && _subscribedAds is null)
            {
                _subscribedAds = ads;
                ads.OnOfferWallCurrencyChangeSignal.AddListener(OnCurrencyChange);
            }
        });
    }

    private void Unsubscribe()
    {
        _subscribedAds?.OnOfferWallCurrencyChangeSignal.RemoveListener(OnCurrencyChange);
        _subscribedAds = null;
    }

    private void OnCurrencyChange(OfferWallCurrencyUpdate[] updates)
    {
        if (TryGetRewardDifference(updates, out var reward) && reward is not null)
        {
            OnRewardReceived(reward);
        }
    }
}

public class OfferWallManager : AOfferWallManager
{
    private static readonly Vector3 FlyFrom = new(0f, 0f, 30f);

    [Authored]
    private WindowDefinition? _ClaimRewardWindow;

    public WindowDefinition? ClaimRewardWindow { get => _ClaimRewardWindow; set => _ClaimRewardWindow = value; }

    protected override void OnRewardReceived(IRewardInstance rewardInstance)
    {
        // Payment comes before presentation, so a failed claim shows neither window nor animation.
        if (!TryClaimReward(rewardInstance))
        {
            return;
        }

        if (_ClaimRewardWindow is not null)
        {
            AGame.Service<WindowManager>()?.OpenWindowOnRoot(_ClaimRewardWindow, rewardInstance);
        }
        else
        {
            rewardInstance.AnimateClaimedCurrencies(FlyFrom);
        }
    }

    /// <summary>
    /// Pays first and records second. When the payment fails the ledger stays untouched, and the
    /// next report offers the same difference again.
    /// </summary>
    protected virtual bool TryClaimReward(IRewardInstance rewardInstance)
    {
        if (!TryGetTargetWalletRewardClaimer(out var claimer) || claimer is null)
        {
            return false;
        }

        // Through a multi claimer, so a report of several currencies is claimed whole.
        using (var multi = new MultiRewardClaimer(claimer))
        {
            if (!multi.TryClaim(rewardInstance))
            {
                return false;
            }
        }

        // The same reward instance is claimed twice, first for the player and then into the
        // ledger, so its claimed state has to be cleared in between.
        RewardUtils.ResetClaimedState(rewardInstance);
        ConfirmRewardsAsClaimed(rewardInstance);
        return true;
    }

    protected virtual bool TryGetTargetWalletRewardClaimer(out WalletRewardClaimer? claimer)
    {
        claimer = AGame.Service<IGlobalCurrencyClaimer>()?.WalletSilentRewardClaimer;
        return claimer is not null;
    }
}
