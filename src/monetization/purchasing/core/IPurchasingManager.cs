using Engine.Services.Store;
using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Purchasing;

/// <summary>The store purchasing service: catalogue, one purchase at a time, restores, and the texts displays show.</summary>
public interface IPurchasingManager : IService
{
    bool Initialized { get; }

    Signal OnStateChange { get; }

    string? CurrentPurchaseID { get; }

    /// <summary>A purchase runs under the single-purchase lock; always false with the lock off.</summary>
    bool PurchaseInProgress { get; }

    Signal<Product, bool, PurchaseFailureReason> OnPurchaseResult { get; }

    void InitializePurchasing();

    Product? GetProduct(string? productID);

    bool InitiatePurchase(string? productID);

    bool RestoringTransactions { get; }

    void RestoreTransactions();

    int TryToApplyPendingPurchases();

    bool IsPurchasedProductDeferred(string? productId);

    string PendingPurchase { get; }

    string UnavailableTitle { get; }

    string UnavailableDescription { get; }

    string UnavailablePrice { get; }

    string MissingProductTitle { get; }

    string MissingProductDescription { get; }

    string MissingProductPrice { get; }
}
