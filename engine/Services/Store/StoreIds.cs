namespace Engine.Services.Store;

/// <summary>A product's own IDs in particular stores: each store-specific ID with the store names it is used in.</summary>
public sealed class StoreIds
{
    private readonly Dictionary<string, string> _byStore = new(StringComparer.Ordinal);

    public int Count => _byStore.Count;

    public StoreIds Add(string storeSpecificId, params string[] storeNames)
    {
        ArgumentException.ThrowIfNullOrEmpty(storeSpecificId);
        foreach (var store in storeNames)
        {
            _byStore[store] = storeSpecificId;
        }

        return this;
    }

    /// <summary>The ID for that store, or null.</summary>
    public string? For(string storeName) => _byStore.TryGetValue(storeName, out var id) ? id : null;

    public IReadOnlyDictionary<string, string> ByStore => _byStore;
}
