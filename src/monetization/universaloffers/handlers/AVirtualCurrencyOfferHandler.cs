using Keplo.Core.GlobalManager;
using Keplo.CurrencySystem.Global;
using Keplo.Saving.Dirty;
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Handlers;

/// <summary>Sells for in-game currency: the reward is claimed first, then the price is taken.</summary>
public abstract class AVirtualCurrencyOfferHandler<TOfferInstance> : AOfferHandler<TOfferInstance>
    where TOfferInstance : class, IBaseOffer
{
    protected override PricingType HandledPricingType => PricingType.VirtualCurrency;

    public override bool TryPurchaseOffer(IBaseOffer? offer, PurchaseContext? context)
    {
        if (!base.TryPurchaseOffer(offer, context))
        {
            return false;
        }

        var price = offer!.Price;
        if (AGame.Service<ICurrencyManager>() is not { } currencies || !currencies.HasEnoughCurrency(price))
        {
            return false;
        }

        if (!TryClaimReward(offer))
        {
            return false;
        }

        // The goods are saved at the end of the frame, so the price must be too.
        currencies.SpendCurrency(price, DirtyFlag.OnEndOfFrame);
        InvokeOfferPurchased(offer, context ?? PurchaseContext.DEFAULT);
        return true;
    }

    protected abstract bool TryClaimReward(IBaseOffer offer);
}
