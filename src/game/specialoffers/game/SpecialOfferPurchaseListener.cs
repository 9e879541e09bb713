using Engine;
using Engine.Services.Store;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing;
using Keplo.SpecialOffers.Core;
using Keplo.SpecialOffers.Impl;

namespace Entities.SpecialOffers;

/// <summary>
/// Grants a bought special offer: the active pack's content, or, for a purchase of an offer no longer active (one
/// delivered again at start), a reward made from the offer's definition, so that nothing paid for is lost.
/// </summary>
public sealed class SpecialOfferPurchaseListener : APurchaseListener
{
    public override void OnPurchaseInitiated(string productID)
    {
    }

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        var service = AGame.Service<ASpecialOffersManager>();
        var id = product.Definition.Id;
        if (service?.GetActiveOffer() is { } pack && pack.OfferID == id)
        {
            return pack.GrantContent() ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }

        if (service is not null && service.TryGetOfferByID(id, out var definition) && definition is not null)
        {
            var fallback = new SpecialOfferRewardPack(definition.OfferID, definition.OfferName, definition.HourDuration, definition.PercentDiscount)
            {
                RewardInstance = (definition as SpecialOfferDefinition)?.GetRewardInstance(),
            };
            return fallback.GrantContent() ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
        }

        Log.Error($"[SpecialOfferPurchaseListener] ProcessPurchase - no special offer '{id}'; the purchase stays pending");
        return PurchaseProcessingResult.Pending;
    }

    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
    }

    public override bool IsListeningToId(string? id) =>
        id is not null && AGame.Service<ASpecialOffersManager>() is { } service && service.TryGetOfferByID(id, out _);
}
