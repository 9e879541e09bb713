/*
 * Routes purchase callbacks to the reward resolver listed for the product. Each callback finds its
 * entry by product ID through Find and passes the call on. ProcessPurchase turns the resolver's
 * answer into Complete or Pending, and raises the claim event when the reward was granted.
 */
using Engine.Objects;
using Engine.Services.Store;

namespace Keplo.Purchasing;

/// <summary>
/// Pairs a product with its resolver. An entry without a resolver still makes IsListeningToId true,
/// but its purchases stay Pending.
/// </summary>
[Serializable]
public sealed class RewardForPurchase
{
    [Authored]
    private ProductID _ProductID;

    [Authored]
    private APurchaseRewardResolver? _RewardResolver;

    public ProductID ProductID { get => _ProductID; set => _ProductID = value; }

    public APurchaseRewardResolver? RewardResolver { get => _RewardResolver; set => _RewardResolver = value; }
}

/// <summary>Grants each listed product through its reward resolver.</summary>
public class PurchaseListener : APurchaseListener
{
    [Authored]
    private RewardForPurchase[]? _PurchaseDefinitions;

    public event Action<Product, RewardForPurchase>? OnProductClaimedEvent;

    public RewardForPurchase[]? PurchaseDefinitions { get => _PurchaseDefinitions; set => _PurchaseDefinitions = value; }

    public override bool IsListeningToId(string? id) => Find(id) is not null;

    public override void OnPurchaseInitiated(string productID) => Find(productID)?.RewardResolver?.OnPurchaseInitiated(productID);

    public override PurchaseProcessingResult ProcessPurchase(Product product)
    {
        var entry = Find(product.Definition.Id);
        // An unlisted product, a missing resolver and a refused grant all end as Pending, so no
        // purchase is reported complete without its reward.
        if (entry?.RewardResolver is not { } resolver || !resolver.OnPurchaseCompleted(product))
        {
            return PurchaseProcessingResult.Pending;
        }

        ProductClaimed(product, entry);
        return PurchaseProcessingResult.Complete;
    }

    /// <summary>
    /// The resolver learns which product failed, but the reason is not passed on.
    /// </summary>
    public override void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => Find(product.Definition.Id)?.RewardResolver?.OnPurchaseFailed(product);

    protected virtual void ProductClaimed(Product product, RewardForPurchase purchaseReward) => OnProductClaimedEvent?.Invoke(product, purchaseReward);

    protected override void OnDestroy()
    {
        OnProductClaimedEvent = null;
        base.OnDestroy();
    }

    /// <summary>
    /// The first match wins, so a later entry with the same ID is not reached. The comparison is
    /// case-sensitive, null entries are skipped, and a null array matches nothing.
    /// </summary>
    private RewardForPurchase? Find(string? id)
    {
        if (_PurchaseDefinitions is null)
        {
            return null;
        }

        foreach (var entry in _PurchaseDefinitions)
        {
            if (entry is not null && string.Equals(entry.ProductID.ID, id, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }
}
