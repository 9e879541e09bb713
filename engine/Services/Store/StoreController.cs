namespace Engine.Services.Store;

/// <summary>The started store: its products, purchases and confirmations.</summary>
public sealed class StoreController
{
    internal StoreController(ProductCollection products) => Products = products;

    public ProductCollection Products { get; }

    /// <summary>Starts buying a product; the answer comes through the listener.</summary>
    public void InitiatePurchase(string productId) => DesktopStore.Purchase(productId);

    public void InitiatePurchase(Product product) => DesktopStore.Purchase(product?.Definition.Id ?? string.Empty);

    /// <summary>Confirms a purchase the game answered as pending: the store forgets it.</summary>
    public void ConfirmPendingPurchase(Product product) => DesktopStore.Confirm(product);
}
