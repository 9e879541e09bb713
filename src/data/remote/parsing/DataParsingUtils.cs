/*
 * Converts between assets and the JSON texts of a bundle, using the serializer from
 * JsonNetDataStorageUtils. Export turns an asset, or a keyed set of them, into a JObject and adds
 * its compact text to the bundle. Import parses a text and passes its items on to be filled or
 * created. Work with the serializer is done while locking on it, so threads sharing that instance
 * take turns.
 */
using Engine.Assets;
using Engine.Objects;
using Keplo.Data;
using Keplo.Saving;
using Keplo.Saving.DefinitionTranslation;
using Keplo.Utils;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.RemoteData.DataParsing;

/// <summary>Serialising assets into bundles and filling assets from bundle texts with the save serializer.</summary>
public static class DataParsingUtils
{
    public static void PopulateDataBundle(DataAsset asset, string titleDataKey, ref IRemoteDataBundle bundle)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var json = SerializeAsset(asset, JsonNetDataStorageUtils.GetJsonSerializer(), asset.GetType());
        // Add throws if the key is already present, so a bundle can take each key only once.
        bundle.DataEntries.Add(titleDataKey, json.ToString(Formatting.None));
    }

    public static void PopulateDataBundle<T>(IEnumerable<T> assets, string titleDataKey, TryGetAssetKeyDelegate<T> assetKeyGetter, ref IRemoteDataBundle bundle)
        where T : DataAsset
    {
        var json = SerializeAssets(assets, assetKeyGetter, JsonNetDataStorageUtils.GetJsonSerializer());
        bundle.DataEntries.Add(titleDataKey, json.ToString(Formatting.None));
    }

    /// <summary>Writes the asset as a whole object; references inside it stay IDs.</summary>
    public static JObject SerializeAsset(DataAsset asset, JsonSerializer serializer, Type? baseType = null)
    {
        var lockTarget = serializer;
        lock (lockTarget)
        {
            // Spent on the root asset, which would otherwise be written as an ID like the
            // references inside it; it must stay directly before Serialize and within the lock.
            DefinitionsConverterUtility.DisableOnce();
            using var writer = new JTokenWriter();
            serializer.Serialize(writer, asset, baseType ?? typeof(object));
            // Anything other than a JSON object, such as a null token, becomes an empty object.
            return writer.Token as JObject ?? new JObject();
        }
    }

    public static JObject SerializeAssets<T>(IEnumerable<T> assets, TryGetAssetKeyDelegate<T> assetKeyGetter, JsonSerializer serializer, Type? baseType = null)
        where T : DataAsset
    {
        var result = new JObject();
        foreach (var asset in assets)
        {
            // Skips null or dead assets and those without a usable key, since the key becomes the
            // property name.
            if (asset is null || !asset.IsAlive || !assetKeyGetter(asset, out var key) || string.IsNullOrEmpty(key))
            {
                continue;
            }

            try
            {
                // The indexer overwrites, so of two assets with the same key the later one
                // remains.
                result[key] = SerializeAsset(asset, serializer, baseType);
            }
            catch (Exception)
            {
                // An asset that cannot be written is left out; the others still export.
            }
        }

        return result;
    }

    public static void PopulateDefinitions<T>(string itemsJson, TryGetAssetDelegate<T> getDefinition)
        where T : class
    {
        // Parse throws on text that is not a JSON object, before the lock is taken or any
        // definition is touched.
        var items = JObject.Parse(itemsJson);
        var serializer = JsonNetDataStorageUtils.GetJsonSerializer();
        lock (serializer)
        {
            JsonAssetUtils.PopulateAssets(items, getDefinition, serializer);
        }
    }

    public static void CreateMissingTranslatedDefinition<TDefinition>(string itemsJson, ADefinitionsTranslator<TDefinition> translator)
        where TDefinition : DataAsset, ISavedDefinition
    {
        ArgumentNullException.ThrowIfNull(translator);
        // Reads the same item text as PopulateDefinitions, but only to create definitions; filling
        // them is a separate call.
        var items = JObject.Parse(itemsJson);
        var serializer = JsonNetDataStorageUtils.GetJsonSerializer();
        lock (serializer)
        {
            translator.CreateMissingDefinitions(items, serializer);
        }
    }
}
