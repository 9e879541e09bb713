/*
 * Adds the remove-ads reward to the ordinary purchase flow: a store result goes through the base
 * button first, and a successful one is then claimed through NoAdsRewardClaimer.
 */
using Engine.Services.Store;
using Keplo.Adverts.NoAdsReward;
using Keplo.Purchasing.Display;
using Keplo.Rewards;

namespace Entities.Adverts;

/// <summary>The remove-ads purchase button: a successful purchase claims remove-ads at once.</summary>
public class RemoveAdsButton : IAPPurchaseButton
{
    private readonly NoAdsRewardClaimer _NoAdsRewardClaimer = new();
    private readonly RemoveAdsRewardDefinition _RemoveAdsRewardDefinition = new();

    protected override void HandlePurchaseResult(Product product, bool success, PurchaseFailureReason reason)
    {
        base.HandlePurchaseResult(product, success, reason);
        // Failed purchases still get the base handling above but claim nothing.
        if (success)
        {
            var context = new ClaimResultContext();
            _NoAdsRewardClaimer.TryClaim(_RemoveAdsRewardDefinition.GetRewardInstance(), ref context);
        }
    }
}
