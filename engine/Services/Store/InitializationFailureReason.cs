/*
 * Tells IStoreListener.OnInitializeFailed why the store could not start.
 */
namespace Engine.Services.Store;

public enum InitializationFailureReason
{
    PurchasingUnavailable,
    NoProductsAvailable,
    AppNotKnown,
}
