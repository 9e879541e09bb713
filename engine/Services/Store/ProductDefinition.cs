/*
 * Describes a product as configured; StoreConfiguration.AddProduct builds it and falls back to Id
 * when no desktop store ID is given.
 */
namespace Engine.Services.Store;

public sealed class ProductDefinition
{
    public ProductDefinition(string id, string storeSpecificId, ProductType type, IReadOnlyList<PayoutDefinition> payouts)
    {
        Id = id;
        StoreSpecificId = storeSpecificId;
        Type = type;
        Payouts = payouts;
    }

    public string Id { get; }

    public string StoreSpecificId { get; }

    public ProductType Type { get; }

    /// <summary>
    /// AddProduct passes its own new list, empty rather than null when no payouts are given.
    /// </summary>
    public IReadOnlyList<PayoutDefinition> Payouts { get; }
}
