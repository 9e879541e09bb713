/*
 * Chooses, times and records special offers, one at a time. TryStartOffer waits until
 * MinDelayHours have passed since the last shown time, lets ChooseNewActiveOffer weigh the offers
 * and store the picked pack in the record, then starts the offer timer. That timer's states drive
 * the rest: Running ends a cooldown, Expired clears the pack and starts one. A purchase goes
 * through OnSpecialOfferBought, which clears the pack first so that the sale is not counted as an
 * expiry.
 */
using Engine;
using Engine.Objects;
using Engine.Services;
using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Pockets;
using Keplo.Saving.Dirty;
using Keplo.Timer;
using Keplo.View.Window;

namespace Keplo.SpecialOffers.Core;

/// <summary>
/// Keeps at most one timed, discounted offer active: picks the next by how well each offer sold, runs its timer and
/// a cooldown after it, and opens the offer window. A concrete service supplies the offers, delays and record.
/// </summary>
public abstract class ASpecialOffersManager : AServiceManager<ASpecialOffersManager>, IService
{
    [Authored] public WindowDefinition? SpecialOfferWindow;
    [Authored] public WindowDefinition? ClaimRewardWindow;
    [Authored] private BaseTimerController? _specialOfferTimer;
    [Authored] private BaseTimerController? _specialOfferCooldownTimer;

    private readonly Action<TimerState> _onOfferTimerState;

    protected ASpecialOffersManager()
    {
        _onOfferTimerState = OnOfferTimerStateChanged;
    }

    public BaseTimerController? SpecialOfferTimer { get => _specialOfferTimer; set => _specialOfferTimer = value; }

    /// <summary>Dispatched by the concrete service once its record is read (the service registers before that).</summary>
    public Engine.Signals.Signal RecordLoaded { get; } = new();

    public BaseTimerController? SpecialOfferCooldownTimer { get => _specialOfferCooldownTimer; set => _specialOfferCooldownTimer = value; }

    /// <summary>
    /// List order matters: GetOfferWeights unlocks offers by position and weighs later ones more.
    /// Null entries are allowed and skipped.
    /// </summary>
    public abstract IReadOnlyList<ISpecialOfferDefinition?>? SpecialOfferGenerators { get; }

    /// <summary>
    /// Hours from the last shown time until another offer may start; it also sets the length of the
    /// cooldown.
    /// </summary>
    public abstract double MinDelayHours { get; }

    /// <summary>
    /// Hours that must pass before TryStartOrShowOffer shows the running offer again.
    /// </summary>
    public abstract double MinShowDelayHours { get; }

    public abstract ISpecialOffersSO? SpecialOffersSO { get; }

    public abstract IDirtyFlag? RootSaveObject { get; }

    public ISpecialOfferRewardPack? GetActiveOffer() => SpecialOffersSO?.ActiveRewardPack;

    public bool IsOfferActive() => GetActiveOffer() is not null;

    public bool IsOfferTimerRunning() => _specialOfferTimer is not null && _specialOfferTimer.IsRunning;

    public bool IsClaimRewardWindowAvailable() => ClaimRewardWindow is not null;

    protected override void OnEnable()
    {
        if (_specialOfferTimer is null)
        {
            return;
        }

        _specialOfferTimer.SignalOnTimerStateChange.AddListener(_onOfferTimerState);
        // The listener hears only later changes, so the state the timer already has is applied by
        // hand; an offer found expired here still gets its pack cleared and its cooldown started.
        ApplyOfferTimerState();
    }

    /// <summary>Applies the offer timer's current state, as when the service is enabled.</summary>
    protected void ApplyOfferTimerState()
    {
        if (_specialOfferTimer is not null)
        {
            OnOfferTimerStateChanged(_specialOfferTimer.State);
        }
    }

    protected override void OnDisable() => _specialOfferTimer?.SignalOnTimerStateChange.RemoveListener(_onOfferTimerState);

    public virtual bool IsGlobalConditionMet() => true;

    /// <summary>
    /// Returns null, leaving the record alone, when the global condition fails, an offer is running
    /// or the delay has not passed. Null also comes back when no offer can be picked.
    /// </summary>
    public WindowDetail? TryStartOffer()
    {
        if (!IsGlobalConditionMet() || IsOfferTimerRunning())
        {
            return null;
        }

        if (GetNextSpecialOfferTime() > ServiceClock.Now)
        {
            return null;
        }

        var pack = ChooseNewActiveOffer();
        if (pack is null)
        {
            return null;
        }

        // Hours become seconds: 1.5 hours give 5400. The pack is already active at this point, so
        // listeners to Running, such as the shop panel, find it.
        _specialOfferTimer?.StartTimer(pack.HourDuration * 3600.0, pack.OfferID);
        return DisplayOffer(pack);
    }

    public virtual WindowDetail? TryStartOrShowOffer()
    {
        if (!IsOfferTimerRunning())
        {
            return TryStartOffer();
        }

        var pack = GetActiveOffer();
        if (pack is null)
        {
            // A running timer without a pack has nothing to sell. Expiring it lets the Expired
            // handler start the cooldown, and no offer is charged with an expiry.
            _specialOfferTimer?.ExpireTimer(unpause: true);
            return null;
        }

        // With MinShowDelayHours at 4, an offer shown 3 hours ago stays closed. An offer with no
        // shown time is displayed at once.
        if (SpecialOffersSO is { } record && record.TryGetSpecialOfferLastShownTime(pack.OfferID, out var shown)
            && (ServiceClock.Now - shown).TotalHours < MinShowDelayHours)
        {
            return null;
        }

        return ShowActiveOffer();
    }

    public WindowDetail? ShowActiveOffer() => GetActiveOffer() is { } pack ? DisplayOffer(pack) : null;

    public virtual WindowDetail? DisplayOffer(ISpecialOfferRewardPack pack) =>
        AGame.Service<WindowManager>()?.OpenWindowOnRoot(SpecialOfferWindow, pack);

    public virtual bool GrantActiveOfferRewards()
    {
        // Held in a local because expiring the timer leads to the Expired handler, which sets the
        // active pack to null before the content is granted.
        var pack = GetActiveOffer();
        if (pack is null)
        {
            return false;
        }

        _specialOfferTimer?.ExpireTimer(unpause: true);
        return pack.GrantContent();
    }

    /// <summary>Records a purchase and starts the cooldown; granting the content is the store listener's work.</summary>
    public virtual void OnSpecialOfferBought(ISpecialOfferRewardPack pack, Engine.Services.Store.Product? product)
    {
        if (SpecialOffersSO is { } record)
        {
            /// <summary>
            /// Cleared before the timer is touched: the Expired handler counts an expiry only while
            /// a pack is active, so a sold offer does not lower its own success rate.
            /// </summary>
            record.ActiveRewardPack = null;
        }

        if (_specialOfferTimer is { IsPaused: true })
        {
            _specialOfferTimer.RemoveTimer();
        }

        RegisterSpecialOfferShown(pack.OfferID);
        RegisterSpecialOfferBought(pack.OfferID);
        // Comes after the registrations because the cooldown is computed from the record's last
        // shown time.
        StartCooldown();
    }

    /// <summary>
    /// Hook for a concrete service, called with the weights and success rates, indexed like the
    /// offer list, before the pick is made.
    /// </summary>
    public virtual void LogSpecialOffersData(float[] weights, float[] successRates)
    {
    }

    public void RegisterSpecialOfferShown(string id)
    {
        SpecialOffersSO?.RegisterSpecialOfferShown(id);
        RootSaveObject?.SetDirty(DirtyFlag.OnEndOfFrame);
    }

    public void RegisterSpecialOfferBought(string id)
    {
        SpecialOffersSO?.RegisterSpecialOfferBought(id);
        RootSaveObject?.SetDirty(DirtyFlag.OnEndOfFrame);
    }

    public void PauseTimer()
    {
        if (IsOfferTimerRunning())
        {
            _specialOfferTimer!.PauseIfRunning();
        }
    }

    public void ResumeTimer()
    {
        if (_specialOfferTimer is { IsPaused: true })
        {
            _specialOfferTimer.Unpause();
        }
    }

    /// <summary>
    /// Drops a paused offer timer; a running one is left alone.
    /// </summary>
    public void ClearPauseData()
    {
        if (_specialOfferTimer is { IsPaused: true })
        {
            _specialOfferTimer.RemoveTimer();
        }
    }

    public void StartCooldown()
    {
        // What is left of the delay since the last shown time. Shown 2 hours ago with a delay of
        // 24 leaves 22 hours, or 79200 seconds. Zero or less starts no cooldown.
        var seconds = (GetNextSpecialOfferTime() - ServiceClock.Now).TotalSeconds;
        if (seconds > 0)
        {
            _specialOfferCooldownTimer?.StartTimer(seconds);
        }
    }

    /// <summary>
    /// Without a shown time the result is DateTime.MinValue, which lies in the past, so the first
    /// offer need not wait.
    /// </summary>
    public DateTime GetNextSpecialOfferTime() =>
        SpecialOffersSO?.LastShownSpecialOfferTime is { } shown ? shown.AddHours(MinDelayHours) : DateTime.MinValue;

    public bool TryGetOfferByID(string? id, out ISpecialOfferDefinition? definition)
    {
        foreach (var candidate in SpecialOfferGenerators ?? Array.Empty<ISpecialOfferDefinition?>())
        {
            if (candidate is not null && string.Equals(candidate.OfferID, id, StringComparison.Ordinal))
            {
                definition = candidate;
                return true;
            }
        }

        definition = null;
        return false;
    }

    public int GetNumTimesSpecialOfferBought(string id) => SpecialOffersSO?.GetNumTimesSpecialOfferBought(id) ?? 0;

    public bool TryGetSpecialOfferLastBoughtTime(string id, out DateTime time)
    {
        // Assigned first because the call that would fill it is skipped when there is no record.
        time = default;
        return SpecialOffersSO?.TryGetSpecialOfferLastBoughtTime(id, out time) ?? false;
    }

    public bool TryGetSpecialOfferLastShownTime(string id, out DateTime time)
    {
        time = default;
        return SpecialOffersSO?.TryGetSpecialOfferLastShownTime(id, out time) ?? false;
    }

    public int GetTotalTimesSpecialOfferBought() => SpecialOffersSO?.GetTotalTimesSpecialOfferBought() ?? 0;

    public WindowDetail? ShowClaimRewardWindow(List<IUpdateCurrencyDisplayValue>? changes) =>
        AGame.Service<WindowManager>()?.OpenWindowOnRoot(ClaimRewardWindow, changes);

    public WindowDetail? ShowClaimRewardWindow(Keplo.Rewards.Interface.IRewardInstance? reward) =>
        AGame.Service<WindowManager>()?.OpenWindowOnRoot(ClaimRewardWindow, reward);

    public void ResetAll()
    {
        // Wiped before the timers expire, so that the Expired handler and StartCooldown work from
        // the wiped record.
        SpecialOffersSO?.WipeData();
        RootSaveObject?.SetDirty(DirtyFlag.Immediate);
        _specialOfferTimer?.ExpireTimer(unpause: true);
        _specialOfferCooldownTimer?.ExpireTimer(unpause: true);
    }

    /// <summary>The next offer by weighted chance; it becomes the active one and counts as shown.</summary>
    public ISpecialOfferRewardPack? ChooseNewActiveOffer()
    {
        var offers = SpecialOfferGenerators;
        var record = SpecialOffersSO;
        if (offers is null || record is null || !GetOfferWeights(offers, record, out var weights, out var rates))
        {
            return null;
        }

        LogSpecialOffersData(weights, rates);
        // WeightedIndex returns -1 when no weight is positive, so that case has to end before the
        // list is indexed.
        if (!weights.Any(w => w > 0f))
        {
            return null;
        }

        var index = WeightedIndex(weights);
        // A null entry keeps weight 0 and WeightedIndex passes over zero weights, hence the
        // null-forgiving index.
        var definition = offers[index]!;
        var pack = definition.CreateSpecialOfferPack();
        if (pack is null)
        {
            return null;
        }

        // Set only once the pack exists, so a definition that yields none leaves the record
        // unchanged.
        record.ActiveRewardPack = pack;
        RegisterSpecialOfferShown(definition.OfferID);
        return pack;
    }

    /// <summary>Picks an index with a chance in proportion to its weight.</summary>
    protected virtual int WeightedIndex(float[] weights)
    {
        var total = weights.Sum();
        // Weights 1, 0 and 3 total 4. A roll of 2.5 drops to 1.5 after the first, skips the second
        // and falls below zero at the third, giving index 2. The first thus wins a quarter of the
        // rolls and the third three quarters.
        var roll = (float)(System.Random.Shared.NextDouble() * total);
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] <= 0f)
            {
                continue;
            }

            roll -= weights[i];
            if (roll < 0f)
            {
                return i;
            }
        }

        // Float rounding can leave the roll at zero or just above after the last weight; the last
        // offer with a positive weight is then taken.
        return Array.FindLastIndex(weights, w => w > 0f);
    }

    /// <summary>1 for an offer that never expired, else bought / (bought + expired).</summary>
    public static float GetSuccessRate(ISpecialOffersSO record, string id)
    {
        var expired = record.GetNumTimesSpecialOfferExpired(id);
        if (expired == 0)
        {
            // Covers an offer that was never tried as well, which avoids 0 / 0 and gives it the
            // best possible rate.
            return 1f;
        }

        var bought = record.GetNumTimesSpecialOfferBought(id);
        // The cast forces float division: 1 bought and 3 expired give 0.25, where integers would
        // give 0.
        return (float)bought / (bought + expired);
    }

    /// <summary>
    /// The weight of each offer, walking down from the last: offers unlock one step at a time in list order, later
    /// ones weigh more, and an offer that sells stays eligible only while it sells better than those after it.
    /// </summary>
    public static bool GetOfferWeights(IReadOnlyList<ISpecialOfferDefinition?> offers, ISpecialOffersSO record, out float[] weights, out float[] rates)
    {
        var n = offers.Count;
        weights = new float[n];
        rates = new float[n];
        // The highest list positions shown and bought so far, -1 for none. An offer may sit at
        // most one step past each, so an empty record leaves only index 0 eligible. Shown up to
        // index 2 but bought up to 0 allows indexes 0 and 1.
        var highestShown = -1;
        var highestBought = -1;
        for (var i = 0; i < n; i++)
        {
            if (offers[i] is not { } offer)
            {
                continue;
            }

            if (record.TryGetSpecialOfferLastShownTime(offer.OfferID, out _))
            {
                highestShown = i;
            }

            if (record.TryGetSpecialOfferLastBoughtTime(offer.OfferID, out _))
            {
                highestBought = i;
            }
        }

        // The best positive rate accepted so far among later offers. It starts below zero so that
        // a rate of 0 can still pass until some later offer has sold.
        var prev = -1f;
        var any = false;
        for (var i = n - 1; i >= 0; i--)
        {
            if (offers[i] is not { } offer)
            {
                continue;
            }

            var rate = GetSuccessRate(record, offer.OfferID);
            rates[i] = rate;
            // An earlier offer must beat the later ones strictly; a tie drops it. A skipped offer
            // keeps weight 0, though its rate is still reported, and does not move prev.
            if (!offer.IsAvailable() || i > highestShown + 1 || rate <= prev || i > highestBought + 1)
            {
                continue;
            }

            any = true;
            if (rate == 0f)
            {
                // Rate 0 means expired but never bought. The weight shrinks with each expiry yet
                // stays positive: 2/3 after one, 1/2 after two, 0.2 after eight. prev is not
                // raised, so such an offer does not shut out earlier ones.
                weights[i] = 2f / (record.GetNumTimesSpecialOfferExpired(offer.OfferID) + 2f);
                continue;
            }

            // With three unlocked offers at rates 1, 0.5 and 0.25, the walk from the end gives 3 ×
            // 0.25 = 0.75, then 2 × 0.5 = 1, then 1 × 1 = 1. Were the first also at 0.5, it would
            // tie with the second and get 0.
            weights[i] = (i + 1) * rate;
            prev = rate;
        }

        return any;
    }

    /// <summary>
    /// Reacts to Running and Expired; other states, a pause among them, change nothing here.
    /// </summary>
    private void OnOfferTimerStateChanged(TimerState state)
    {
        switch (state)
        {
            case TimerState.Running:
                if (_specialOfferCooldownTimer is { IsActive: true })
                {
                    _specialOfferCooldownTimer.ExpireTimer(unpause: true);
                    RootSaveObject?.SetDirty(DirtyFlag.OnEndOfFrame);
                }

                break;
            case TimerState.Expired:
                if (SpecialOffersSO is { } record)
                {
                    /// <summary>
                    /// A purchase has already cleared the pack, so only an unsold offer is counted
                    /// as expired.
                    /// </summary>
                    if (record.ActiveRewardPack is { } pack)
                    {
                        record.RegisterSpecialOfferExpired(pack.OfferID);
                    }

                    record.ActiveRewardPack = null;
                }

                StartCooldown();
                RootSaveObject?.SetDirty(DirtyFlag.OnEndOfFrame);
                break;
        }
    }
}
