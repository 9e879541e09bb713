/*
 * Holds authored products that IAPManager converts with ToCatalogProduct and adds to the default
 * catalogue before the store starts. Each item carries a general ID plus overrides for stores that
 * know the product under another one. Changes made after the store is configured do not reach it,
 * as the conversion runs once per store start.
 */
using Engine.Objects;
using Engine.Services.Store;
using Keplo.Data;

namespace Keplo.Purchasing;

/// <summary>Products added to the store's built-in catalogue, with their IDs in particular stores.</summary>
public sealed class CustomProductCatalog : AGlobalDataObject<CustomProductCatalog>
{
    [Authored]
    private List<CustomProductCatalogItem> _Products = new();

    public List<CustomProductCatalogItem> Products
    {
        get => _Products ??= new List<CustomProductCatalogItem>();
        set => _Products = value ?? new List<CustomProductCatalogItem>();
    }
}

[Serializable]
public sealed class CustomProductCatalogItem
{
    [Authored]
    private string _ID = string.Empty;

    [Authored]
    private ProductType _Type;

    [Authored]
    private List<StoreIDOverride> _StoreIDOverrides = new();

    /// <summary>
    /// A null ID reads as empty, and IAPManager leaves out items whose ID is blank.
    /// </summary>
    public string ID { get => _ID ?? string.Empty; set => _ID = value ?? string.Empty; }

    public ProductType Type { get => _Type; set => _Type = value; }

    public List<StoreIDOverride> StoreIDOverrides
    {
        get => _StoreIDOverrides ??= new List<StoreIDOverride>();
        set => _StoreIDOverrides = value ?? new List<StoreIDOverride>();
    }

    /// <summary>The catalogue entry the store is configured with.</summary>
    public CatalogProduct ToCatalogProduct()
    {
        var product = new CatalogProduct { Id = ID, Type = Type };
        foreach (var entry in StoreIDOverrides)
        {
            // Half-filled overrides are dropped, so a store named without an ID gets no entry of
            // its own.
            if (entry is not null && !string.IsNullOrEmpty(entry.Store) && !string.IsNullOrEmpty(entry.ID))
            {
                product.StoreIds[entry.Store] = entry.ID;
            }
        }

        return product;
    }

    public override string ToString() => ID + " [" + string.Join(",", StoreIDOverrides.Select(o => o?.ID)) + "]";
}

[Serializable]
public sealed class StoreIDOverride
{
    [Authored]
    private string _Store = string.Empty;

    [Authored]
    private string _ID = string.Empty;

    public string Store { get => _Store ?? string.Empty; set => _Store = value ?? string.Empty; }

    public string ID { get => _ID ?? string.Empty; set => _ID = value ?? string.Empty; }

    /// <summary>The store name, or the name marked invalid when it is not a known store.</summary>
    public string StoreName => PurchasingUtils.STORE_IDS.Contains(Store)
        ? Store
        : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", Store, "<color=red>(Invalid)</color>");

    /// <summary>
    /// Compares the store alone and ignores the product ID: two overrides for one store are equal
    /// even with different IDs, so Contains finds either by the other.
    /// </summary>
    public override bool Equals(object? obj) => obj is StoreIDOverride other && string.Equals(StoreName, other.StoreName, StringComparison.Ordinal);

    /// <summary>
    /// Built from the same StoreName as Equals, as equal overrides must share a hash. Changing
    /// Store changes the hash, so do not edit an override while it is a key in a hashed collection.
    /// </summary>
    public override int GetHashCode() => StoreName?.GetHashCode(StringComparison.Ordinal) ?? 0;
}
