namespace Engine.Services.Store;

public sealed class GooglePlayStoreExtension
{
    internal GooglePlayStoreExtension()
    {
    }

    /// <summary>Whether the product's latest purchase awaits payment.</summary>
    public bool IsPurchasedProductDeferred(Product product) => product is not null && product.IsDeferred;

    /// <summary>Delivers unfinished purchases again, then calls back with success.</summary>
    public void RestoreTransactions(Action<bool>? callback) => DesktopStore.Restore(callback);
}
