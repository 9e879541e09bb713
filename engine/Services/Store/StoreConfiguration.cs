namespace Engine.Services.Store;

/// <summary>The products and options the store is started with.</summary>
public sealed class StoreConfiguration
{
    private readonly List<ProductDefinition> _products = new();

    public StoreConfiguration(StoreModule module)
    {
        Module = module ?? throw new ArgumentNullException(nameof(module));
    }

    public StoreModule Module { get; }

    public GooglePlayConfiguration GooglePlay { get; } = new();

    public IReadOnlyList<ProductDefinition> Products => _products;

    /// <summary>Adds a product; a later add with the same ID replaces it.</summary>
    public StoreConfiguration AddProduct(string id, ProductType type, StoreIds? storeIds = null, IEnumerable<PayoutDefinition>? payouts = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        var storeSpecific = storeIds?.For(StoreNames.Desktop) ?? id;
        var list = payouts is null ? new List<PayoutDefinition>() : new List<PayoutDefinition>(payouts);
        _products.RemoveAll(p => p.Id == id);
        _products.Add(new ProductDefinition(id, storeSpecific, type, list));
        return this;
    }
}
