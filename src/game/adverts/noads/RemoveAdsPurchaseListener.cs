using Engine.Objects;
using Engine.Services.Store;
using Keplo.Adverts.NoAdsReward;
using Keplo.Purchasing;
using Keplo.Rewards;

namespace Entities.Adverts;

/// <summary>
/// Grants remove-ads for its product whenever the store delivers it (a purchase, a restore or a late result),
/// not only while the button is on screen; granting twice changes nothing.
/// </summary>
public sealed class RemoveAdsPurchaseListener : APurchaseListener
{
    [Authored]
    private string _ProductID = Entities.Monetization.MonetizationManager.DefaultRemoveAdsProductId;

    private readonly NoAdsRewardClaimer _claimer = new();
    private readonly RemoveAdsRewardDefinition _reward = new();

    public string ProductID { get => _ProductID; set => _ProductID = value ?? string.Empty; }

    public override bool IsListeningToId(string? id) => string.Equals(id, _ProductID, StringComparison.Ordinal);

    // Remove-ads is granted through the ads service, which loads after the store may have delivered the purchase.
    protected override void OnWake() => RetryWhenRegistered<Keplo.Adverts.IAds>();

    public override void OnPurchaseInitiated(string productID)
    {
    }

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        var context = new ClaimResultContext();
        return _claimer.TryClaim(_reward.GetRewardInstance(), ref context) ? PurchaseProcessingResult.Complete : PurchaseProcessingResult.Pending;
    }

    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason)
    {
    }
}
