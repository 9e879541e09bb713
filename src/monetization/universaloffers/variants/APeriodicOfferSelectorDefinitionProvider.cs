/*
 * Chooses the variant on offer from the number of purchases made in the current period. Initialize
 * resets the count if no expiration timer is running, then listens to that timer and to the
 * manager's purchases. A purchase of one of its own offers raises the count, which moves
 * GetCurrentOffer along the variant list. When the timer expires, the count goes back to zero and
 * a new timer is made.
 */
using Keplo.Core.GlobalManager;
using Keplo.DataStructures;
using Keplo.Timer;
using Keplo.UniversalOffers.Definitions;
using Newtonsoft.Json;

namespace Keplo.UniversalOffers.Variants;

/// <summary>
/// Offers its variants one after another, each for its use count of purchases; the count starts again at 0 when
/// the selection period (counted from the epoch in local time) ends.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class APeriodicOfferSelectorDefinitionProvider<TDefinition, TVariant> : APresetOfferDefinitionProvider<TDefinition, TVariant>
    where TDefinition : class, IBaseOffer
    where TVariant : class, IBasePeriodicOfferVariant<TDefinition>
{
    [JsonProperty("Duration")]
    protected UTimeSpan _Duration = new(TimeSpan.FromDays(1));

    private TimerHandler? _expiration;
    private ITimerManager? _timers;

    public TimeSpan Duration { get => _Duration ?? new UTimeSpan(TimeSpan.FromDays(1)); set => _Duration = value; }

    public string ExpirationTimerID => OfferID + "_Expiration";

    public string CurrentVariantID => GetCurrentOffer()?.OfferID ?? "None";

    /// <summary>Purchases made in the current period, stored by the concrete provider.</summary>
    public abstract int CurrentPurchaseCount { get; set; }

    public override void Initialize(OfferManager manager)
    {
        base.Initialize(manager);
        _timers = AGame.Service<ITimerManager>();
        // Disable leaves the old timer handler in its field, so a second Initialize has to dispose
        // it before making another.
        _expiration?.Dispose();
        _expiration = new TimerHandler(ExpirationTimerID);
        _expiration.Enable();
        // No running timer means that no period is open, so a new one begins with a count of 0.
        // With a running timer the stored count is kept.
        if (!_expiration.IsRunning)
        {
            ResetCounter();
        }

        // Added after the possible reset above, so the timer changes that the reset makes do not
        // call it a second time.
        _expiration.SignalOnTimerStateChange.AddListener(OnExpirationStateChanged);
        manager.OfferPurchased.AddListener(OnOfferPurchased);
    }

    public override void Disable()
    {
        base.Disable();
        AGame.Service<OfferManager>()?.OfferPurchased.RemoveListener(OnOfferPurchased);
        _expiration?.SignalOnTimerStateChange.RemoveListener(OnExpirationStateChanged);
    }

    public override TDefinition? GetCurrentOffer()
    {
        var total = 0;
        foreach (var variant in Variants)
        {
            if (variant is null)
            {
                continue;
            }

            // The running total marks where each variant's share ends. With use counts of 2 and 3
            // the totals are 2 and 5: purchase counts 0 and 1 give the first variant, 2 to 4 the
            // second, and from 5 on the loop ends and the template is returned.
            total += variant.UseCount;
            if (total > CurrentPurchaseCount)
            {
                return variant.OfferDefinition;
            }
        }

        return GetOfferTemplate(false);
    }

    public override bool ContainsProduct(string? productID)
    {
        foreach (var variant in Variants)
        {
            if (variant is not null && variant.PricingData.IsProduct(productID))
            {
                return true;
            }
        }

        return false;
    }

    public override bool TryGetOfferByProductID(string? productID, out TDefinition? offer) =>
        TryGetVariantOfferByProduct(productID, static v => v.PricingData, out offer);

    protected override void PlayModeEnded()
    {
        base.PlayModeEnded();
        _expiration?.Dispose();
        _expiration = null;
    }

    private void OnOfferPurchased(IBaseOffer offer, PurchaseContext context)
    {
        if (offer is not null && ContainsOffer(offer.OfferID))
        {
            CurrentPurchaseCount++;

            // The views must learn that the next variant may now be on offer.
            StateChanged.Dispatch();
        }
    }

    private void OnExpirationStateChanged(TimerState state)
    {
        if (state == TimerState.Expired)
        {
            ResetCounter();
        }
    }

    private void ResetCounter()
    {
        // StateChanged comes last so that its listeners, which ask for the current offer, already
        // see the count at 0.
        RestartTimer();
        CurrentPurchaseCount = 0;
        StateChanged.Dispatch();
    }

    private void RestartTimer()
    {
        var timers = _timers ?? AGame.Service<ITimerManager>();
        // Without a timer service or with a duration of zero or less no timer is made, but
        // ResetCounter still clears the count.
        if (timers is null || Duration <= TimeSpan.Zero)
        {
            return;
        }

        var next = TimerUtils.GetNextExpirationPeriod(timers.GetCurrentLocalDateTime(), Duration);
        if (timers.IsTimerActive(ExpirationTimerID))
        {
            timers.ExpireActiveTimer(ExpirationTimerID, unpause: true, expireImmediately: true);
        }

        timers.CreateTimer(ExpirationTimerID, next);
    }
}
