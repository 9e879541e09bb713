namespace Engine.Services.Store;

/// <summary>One product of the store's catalogue file: what the game sells and what the store shows for it.</summary>
public sealed class CatalogProduct
{
    public string Id { get; set; } = string.Empty;

    public ProductType Type { get; set; }

    /// <summary>Store name to the product's ID in that store.</summary>
    public Dictionary<string, string> StoreIds { get; set; } = new(StringComparer.Ordinal);

    public List<PayoutDefinition> Payouts { get; set; } = new();

    /// <summary>Empty: the store shows the game's name for the product (<see cref="StoreConfiguration.NameProduct"/>).</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>Empty: the store shows what the game says the product grants (<see cref="StoreConfiguration.DescribeProduct"/>).</summary>
    public string Description { get; set; } = string.Empty;

    /// <summary>The price as shown; empty: made from the price and the currency.</summary>
    public string PriceText { get; set; } = string.Empty;

    public decimal Price { get; set; }

    public string CurrencyCode { get; set; } = "USD";
}
