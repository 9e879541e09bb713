/*
 * Holds the store's products in the order given, filled once by the constructor, with a dictionary
 * over the same objects for lookup by ID.
 */
namespace Engine.Services.Store;

public sealed class ProductCollection
{
    private readonly Dictionary<string, Product> _byId = new(StringComparer.Ordinal);
    private readonly List<Product> _all = new();

    internal ProductCollection(IEnumerable<Product> products)
    {
        foreach (var product in products)
        {
            // The first product with an ID wins; a later duplicate enters neither collection, so
            // the list and dictionary stay in step.
            if (_byId.TryAdd(product.Definition.Id, product))
            {
                _all.Add(product);
            }
        }
    }

    public IReadOnlyList<Product> All => _all;

    /// <summary>The product with that ID, or null.</summary>
    public Product? WithId(string id) => id is not null && _byId.TryGetValue(id, out var product) ? product : null;

    /// <summary>The product with that store-specific ID, or null.</summary>
    public Product? WithStoreSpecificId(string id)
    {
        // Nothing makes store-specific IDs unique here, so the earliest match is returned.
        foreach (var product in _all)
        {
            if (product.Definition.StoreSpecificId == id)
            {
                return product;
            }
        }

        return null;
    }
}
