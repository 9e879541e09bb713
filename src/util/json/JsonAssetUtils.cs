using Engine.Assets;
using Keplo.Saving;
using Keplo.Serialization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Keplo.Utils;

/// <summary>Creates and fills definition assets from a JSON object keyed by definition ID.</summary>
public static class JsonAssetUtils
{
    /// <summary>
    /// For each item (a JSON object) whose name <paramref name="shouldCreatePredicate"/> answers false for, creates an
    /// empty asset and hands it to <paramref name="onCreatedCallback"/>. Does nothing unless both delegates are given.
    /// </summary>
    public static void CreateMissingAssets<T>(JObject itemCollectionJObject, JsonSerializer serializer, Func<string, bool>? shouldCreatePredicate,
        Action<string, JObject, T?>? onCreatedCallback)
        where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(itemCollectionJObject);
        if (shouldCreatePredicate is null || onCreatedCallback is null)
        {
            return;
        }

        foreach (var property in itemCollectionJObject.Properties())
        {
            if (property.Value is not JObject item || shouldCreatePredicate(property.Name))
            {
                continue;
            }

            onCreatedCallback(property.Name, item, CreateEmptyAsset<T>(item, serializer));
        }
    }

    /// <summary>
    /// A new, unfilled asset of <typeparamref name="T"/> or of the item's "$type". The type name goes through the
    /// allow-list binder and must name a concrete <typeparamref name="T"/> before anything is created; otherwise null.
    /// </summary>
    public static T? CreateEmptyAsset<T>(JObject jObject, JsonSerializer serializer)
        where T : DataAsset
    {
        ArgumentNullException.ThrowIfNull(jObject);
        var type = typeof(T);
        if (jObject.TryGetValue("$type", StringComparison.Ordinal, out var token))
        {
            var resolved = JsonUtils.ResolveJsonTypeName(token.Type == JTokenType.String ? (string?)token : null, AllowListBinder(serializer));
            if (resolved is null)
            {
                return null;
            }

            type = resolved;
        }

        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract || type.IsGenericTypeDefinition)
        {
            return null;
        }

        return DataAsset.CreateInstance(type) as T;
    }

    /// <summary>Fills each asset that <paramref name="getDefinition"/> finds by item name from its item; other items are skipped.</summary>
    public static void PopulateAssets<T>(JObject itemsJson, TryGetAssetDelegate<T> getDefinition, JsonSerializer serializer)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(itemsJson);
        ArgumentNullException.ThrowIfNull(getDefinition);
        ArgumentNullException.ThrowIfNull(serializer);
        foreach (var property in itemsJson.Properties())
        {
            if (property.Value is not JObject item || !getDefinition(property.Name, out var asset) || asset is null)
            {
                continue;
            }

            using var reader = item.CreateReader();
            SaveContractResolver.FillReplacingLists(serializer, () =>
            {
                serializer.Populate(reader, asset);
                return true;
            });
        }
    }

    // Imported text must not pick an arbitrary class: only the save serializer's allow-list binder resolves names.
    private static ISerializationBinder AllowListBinder(JsonSerializer? serializer) =>
        serializer?.SerializationBinder as JsonTypeNameSerializationBinder ?? (ISerializationBinder)AJsonNetDataStorage.SerializationBinder;
}
