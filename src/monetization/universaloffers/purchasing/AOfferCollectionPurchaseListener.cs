using Engine.Services.Store;
using Keplo.Purchasing;
using Keplo.UniversalOffers.Definitions;

namespace Keplo.UniversalOffers.Purchasing;

/// <summary>
/// The purchase listener of every product an offer provider sells: finds the offer of the purchased product and
/// applies it; a purchase it cannot apply stays pending with the purchase manager.
/// </summary>
public abstract class AOfferCollectionPurchaseListener<TOfferInstance> : APurchaseListener
    where TOfferInstance : class, IBaseOffer
{
    public OfferDefinitionsTranslator? Translator => OfferDefinitionsTranslator.Instance;

    public override void OnPurchaseInitiated(string productID)
    {
    }

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        var productID = product.Definition.Id;
        foreach (var provider in Translator?.Definitions ?? Enumerable.Empty<ABaseOfferDefinitionProvider>())
        {
            if (provider is ABaseOfferDefinitionProvider<TOfferInstance> typed && typed.TryGetOfferByProductID(productID, out var offer) && offer is not null)
            {
                if (ApplyPurchase(offer))
                {
                    OnProductClaimed(product);
                    return PurchaseProcessingResult.Complete;
                }

                break;
            }
        }

        return PurchaseProcessingResult.Pending;
    }

    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
    }

    public override bool IsListeningToId(string? id)
    {
        foreach (var provider in Translator?.Definitions ?? Enumerable.Empty<ABaseOfferDefinitionProvider>())
        {
            if (provider is not null && provider.ContainsProduct(id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Grants the offer's reward; true when it was granted.</summary>
    public abstract bool ApplyPurchase(TOfferInstance offer);

    protected virtual void OnProductClaimed(Product product)
    {
    }
}
