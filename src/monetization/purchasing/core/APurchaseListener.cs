using Engine.Objects;
using Engine.Services.Store;
using Keplo.Core.GlobalManager;

namespace Keplo.Purchasing;

/// <summary>Decides what purchases of the products it listens to grant.</summary>
public abstract class APurchaseListener : Behaviour
{
    private List<Action>? _stopWaiting;

    public abstract void OnPurchaseInitiated(string productID);

    public abstract PurchaseProcessingResult ProcessPurchase(Product product);

    public abstract void OnPurchaseFailed(Product product, PurchaseFailureReason reason);

    public abstract bool IsListeningToId(string? id);

    /// <summary>
    /// Asks the purchase manager to try the pending purchases again: called when a service this listener grants
    /// through has come up, since the store may have delivered a purchase before it did.
    /// </summary>
    protected static void RetryPendingPurchases()
    {
        if (AGame.HasInstance && AGame.Service<IPurchasingManager>() is IAPManager manager)
        {
            manager.RetryPendingPurchases();
        }
    }

    /// <summary>Retries the pending purchases when the service <typeparamref name="T"/> registers (at once when it is).</summary>
    protected void RetryWhenRegistered<T>()
        where T : class, IService
    {
        if (!AGame.HasInstance)
        {
            return;
        }

        Action<T> callback = _ =>
        {
            if (IsAlive)
            {
                RetryPendingPurchases();
            }
        };
        AGame.AddOnServiceCallback(callback);
        (_stopWaiting ??= new List<Action>()).Add(() => AGame.RemoveOnServiceCallback(callback));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_stopWaiting is null)
        {
            return;
        }

        if (AGame.HasInstance)
        {
            foreach (var stop in _stopWaiting)
            {
                stop();
            }
        }

        _stopWaiting = null;
    }
}
