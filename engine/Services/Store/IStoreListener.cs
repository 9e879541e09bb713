namespace Engine.Services.Store;

/// <summary>What the store calls back, always on the main thread.</summary>
public interface IStoreListener
{
    void OnInitialized(StoreController controller, StoreExtensions extensions);

    /// <summary>The store could not start; <paramref name="message"/> may be null.</summary>
    void OnInitializeFailed(InitializationFailureReason reason, string? message);

    /// <summary>A purchase to deliver: a new one, one paid after deferral, or one left unconfirmed earlier.</summary>
    PurchaseProcessingResult ProcessPurchase(Product product);

    void OnPurchaseFailed(Product product, PurchaseFailureReason reason);
}
