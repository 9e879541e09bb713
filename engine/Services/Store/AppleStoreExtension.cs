namespace Engine.Services.Store;

public sealed class AppleStoreExtension
{
    internal AppleStoreExtension()
    {
    }

    internal Action<Product>? DeferredListener { get; private set; }

    /// <summary>Called when a purchase is accepted but awaits payment.</summary>
    public void RegisterPurchaseDeferredListener(Action<Product> listener) => DeferredListener = listener;

    public void RestoreTransactions(Action<bool>? callback) => DesktopStore.Restore(callback);
}
