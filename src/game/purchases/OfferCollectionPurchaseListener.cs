using Engine.Services.Store;
using Entities.Economy.Offers;
using Entities.Rewards;
using Keplo.Core.GlobalManager;
using Keplo.Purchasing.AppsFlyer;
using Keplo.UniversalOffers.Purchasing;

namespace Entities.Economy.Purchases;

/// <summary>
/// Grants the shop offers bought with real money and reports each granted purchase's revenue. A purchase the store
/// delivers while loading, before the reward claimer is up, is tried again when it comes.
/// </summary>
public class OfferCollectionPurchaseListener : AOfferCollectionPurchaseListener<IOffer>
{
    protected override void OnWake() => RetryWhenRegistered<IGlobalRewardClaimer>();

    public override bool ApplyPurchase(IOffer offer)
    {
        if (AGame.Service<IGlobalRewardClaimer>() is not { } claimer)
        {
            return false;
        }

        var reward = offer.GenerateReward(true, null);
        return claimer.CanBeFullyClaimed(reward) && claimer.TryClaim(reward, offer.ClaimMetaData, true);
    }

    protected override void OnProductClaimed(Product product)
    {
        base.OnProductClaimed(product);
        PurchasingAppsFlyerUtils.ValidateAndSendInAppPurchase(product, this);
    }
}
