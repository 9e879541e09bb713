namespace Engine.Services.Store;

/// <summary>The products and options the store is started with.</summary>
public sealed class StoreConfiguration
{
    private readonly List<ProductDefinition> _products = new();
    private readonly Dictionary<string, string> _descriptions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _titles = new(StringComparer.Ordinal);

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

    /// <summary>
    /// The game's own account of what a product grants, shown as its description where the store's catalogue gives
    /// none; an empty text removes it.
    /// </summary>
    public StoreConfiguration DescribeProduct(string id, string description)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (string.IsNullOrEmpty(description))
        {
            _descriptions.Remove(id);
        }
        else
        {
            _descriptions[id] = description;
        }

        return this;
    }

    /// <summary>The description the game gave for the product, or the empty string.</summary>
    public string DescriptionOf(string id) => _descriptions.TryGetValue(id, out var description) ? description : string.Empty;

    /// <summary>The game's name for a product, shown as its title where the store's catalogue gives none; an empty name removes it.</summary>
    public StoreConfiguration NameProduct(string id, string title)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        if (string.IsNullOrEmpty(title))
        {
            _titles.Remove(id);
        }
        else
        {
            _titles[id] = title;
        }

        return this;
    }

    /// <summary>The name the game gave for the product, or the empty string.</summary>
    public string TitleOf(string id) => _titles.TryGetValue(id, out var title) ? title : string.Empty;
}
