using Engine.Assets;

namespace Engine.Services.Store;

/// <summary>
/// The catalogue built into the game ("services/StoreCatalogue.json" under the assets), or the data folder's
/// "store/catalogue.json" when present. It lists the products and what the desktop store shows for them.
/// </summary>
public sealed class StoreCatalog
{
    public const string AssetFile = "services/StoreCatalogue.json";
    public const string DataFile = "store/catalogue.json";

    public List<CatalogProduct> Products { get; set; } = new();

    /// <summary>Reads the catalogue; a damaged data-folder file is set aside and the catalogue is empty.</summary>
    public static StoreCatalog LoadDefault()
    {
        var dataPath = ServiceFiles.PathOf(DataFile);
        if (File.Exists(dataPath))
        {
            return ServiceFiles.TryRead<StoreCatalog>(dataPath, "[StoreCatalog] LoadDefault:", out var own) ? Clean(own!) : new StoreCatalog();
        }

        var assetPath = Path.Combine(Resources.Root, AssetFile);
        if (!File.Exists(assetPath))
        {
            return new StoreCatalog();
        }

        try
        {
            var text = File.ReadAllText(assetPath);
            return Clean(Newtonsoft.Json.JsonConvert.DeserializeObject<StoreCatalog>(text) ?? new StoreCatalog());
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException)
        {
            Log.Error($"[StoreCatalog] LoadDefault: the built-in catalogue '{assetPath}' could not be read ({e.Message}); the store starts empty");
            return new StoreCatalog();
        }
    }

    public CatalogProduct? Find(string id)
    {
        foreach (var product in Products)
        {
            if (product.Id == id)
            {
                return product;
            }
        }

        return null;
    }

    /// <summary>Adds every valid product to the configuration, in catalogue order.</summary>
    public void AddTo(StoreConfiguration configuration)
    {
        foreach (var product in Products)
        {
            StoreIds? ids = null;
            if (product.StoreIds.Count > 0)
            {
                ids = new StoreIds();
                foreach (var (store, id) in product.StoreIds)
                {
                    ids.Add(id, store);
                }
            }

            configuration.AddProduct(product.Id, product.Type, ids, product.Payouts);
        }
    }

    private static StoreCatalog Clean(StoreCatalog catalog)
    {
        catalog.Products ??= new List<CatalogProduct>();
        catalog.Products.RemoveAll(p => p is null || string.IsNullOrWhiteSpace(p.Id));
        return catalog;
    }
}
