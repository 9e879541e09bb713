using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Handlers;

/// <summary>
/// Sells for rewarded videos. An offer needing several videos counts each completed one per offer ID (so the
/// progress survives restarts) and grants on the last; each video is its own purchase, kept by location ID.
/// </summary>
public abstract class AAdvertOfferHandler<TOfferInstance> : AOfferHandler<TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
    private readonly Dictionary<string, OfferData> _inFlight = new(StringComparer.Ordinal);
    private IAds? _ads;
    private bool _initialized;

    protected override PricingType HandledPricingType => PricingType.Advert;

    public bool IsPurchaseInFlight(string? locationID) => locationID is not null && _inFlight.ContainsKey(locationID);

    public override void Initialize()
    {
        base.Initialize();
        if (_initialized)
        {
            return;
        }

        // The ads service may load after the offer service: the handler subscribes once it is there.
        _initialized = true;
        AGame.WhenService<IAds>().Then(ads =>
        {
            if (!_initialized || !IsAlive || _ads is not null)
            {
                return;
            }

            _ads = ads;
            ads.OnRewardedVideoAvailabilityChangeSignal.AddListener(OnAvailabilityChanged);
            ads.OnRewardedVideoResultSignal.AddListener(OnRewardedVideoResult);
            InvokeStateChanged();
        });
    }

    public override void Disable()
    {
        if (_ads is not null && AGame.Service<IAds>() is not null)
        {
            _ads.OnRewardedVideoAvailabilityChangeSignal.RemoveListener(OnAvailabilityChanged);
            _ads.OnRewardedVideoResultSignal.RemoveListener(OnRewardedVideoResult);
        }

        _ads = null;
        _initialized = false;
        base.Disable();
    }

    public override bool TryPurchaseOffer(IBaseOffer? offer, PurchaseContext? context)
    {
        if (!base.TryPurchaseOffer(offer, context))
        {
            return false;
        }

        context ??= PurchaseContext.DEFAULT;
        var location = context.LocationID;
        if (_inFlight.ContainsKey(location))
        {
            return false;
        }

        // Recorded before the show: a network may report the result from inside the show call.
        _inFlight[location] = new OfferData(offer!, context);
        var ads = _ads ?? AGame.Service<IAds>();
        if (ads is null || !ads.ShowRewardedVideoIfReady(location))
        {
            _inFlight.Remove(location);
            return false;
        }

        return true;
    }

    protected abstract bool TryClaimReward(IBaseOffer offer, PurchaseContext context);

    private void OnAvailabilityChanged(bool available) => InvokeStateChanged();

    private void OnRewardedVideoResult(string? locationID, bool completed)
    {
        if (locationID is null || !_inFlight.Remove(locationID, out var data))
        {
            InvokeStateChanged();
            return;
        }

        if (completed)
        {
            var offer = data.OfferDefinition;
            var required = offer.PricingData.AdvertCount;
            var counts = AGame.Service<OfferManager>()?.OfferAdWatchedData;
            if (required > 1)
            {
                counts?.IncrementWatchedCount(offer.OfferID);
                if ((counts?.GetWatchedCount(offer.OfferID) ?? 0) < required)
                {
                    InvokeStateChanged();
                    return;
                }
            }

            // The count goes only once the reward is granted, so a failed claim keeps the videos watched.
            if (TryClaimReward(offer, data.Context))
            {
                if (required > 1)
                {
                    counts?.ResetWatchedCount(offer.OfferID);
                }

                InvokeOfferPurchased(offer, data.Context);
            }
        }

        InvokeStateChanged();
    }
}
