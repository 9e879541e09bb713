/*
 * Completes a free purchase within one call: the base checks availability and pricing type, the
 * subclass grants the reward, and OfferPurchased is raised only after that succeeds.
 */
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Handlers;

/// <summary>Grants free offers at once.</summary>
public abstract class AFreeCurrencyOfferHandler<TOfferInstance> : AOfferHandler<TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
    protected override PricingType HandledPricingType => PricingType.Free;

    public override bool TryPurchaseOffer(IBaseOffer? offer, PurchaseContext? context)
    {
        // The claim runs only once the base test has passed, which also proves that offer is not
        // null.
        if (!base.TryPurchaseOffer(offer, context) || !TryClaimReward(offer!))
        {
            return false;
        }

        InvokeOfferPurchased(offer!, context ?? PurchaseContext.DEFAULT);
        return true;
    }

    protected abstract bool TryClaimReward(IBaseOffer offer);
}
