using Engine.Objects;
using Engine.Services.Store;

namespace Keplo.Purchasing;

/// <summary>Decides what purchases of the products it listens to grant.</summary>
public abstract class APurchaseListener : Behaviour
{
    public abstract void OnPurchaseInitiated(string productID);

    public abstract PurchaseProcessingResult ProcessPurchase(Product product);

    public abstract void OnPurchaseFailed(Product product, PurchaseFailureReason reason);

    public abstract bool IsListeningToId(string? id);
}
