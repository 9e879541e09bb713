/*
 * Tells IStoreListener.OnPurchaseFailed why the purchase of the given product did not succeed.
 */
namespace Engine.Services.Store;

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unspecified,
}
