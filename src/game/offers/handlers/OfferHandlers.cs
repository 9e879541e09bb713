/*
 * Binds the generic offer handlers to the game's IOffer. The advert, free and virtual currency
 * handlers claim through OfferUtility, and report false when the offer is not an IOffer.
 */
using Keplo.UniversalOffers.Definitions;
using Keplo.UniversalOffers.Handlers;

namespace Entities.Economy.Offers.OfferHandlers;

public class AdvertOfferHandler : AAdvertOfferHandler<IOffer>
{
    protected override bool TryClaimReward(IBaseOffer offer, PurchaseContext context) => TryCastOffer(offer, out var typed) && OfferUtility.TryClaimReward(typed!);
}

public class FreeCurrencyOfferHandler : AFreeCurrencyOfferHandler<IOffer>
{
    protected override bool TryClaimReward(IBaseOffer offer) => TryCastOffer(offer, out var typed) && OfferUtility.TryClaimReward(typed!);
}

/// <summary>
/// Overrides nothing, so unlike its siblings it does not route a claim through OfferUtility here.
/// </summary>
public class RealCurrencyOfferHandler : ARealCurrencyOfferHandler<IOffer>
{
}

public class VirtualCurrencyOfferHandler : AVirtualCurrencyOfferHandler<IOffer>
{
    protected override bool TryClaimReward(IBaseOffer offer) => TryCastOffer(offer, out var typed) && OfferUtility.TryClaimReward(typed!);
}
