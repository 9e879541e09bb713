using Engine.Assets;

namespace Keplo.Saving;

/// <summary>Two maps kept in step between data assets and the ids they are saved under.</summary>
public sealed class ScriptableObjectDictionary
{
    public Dictionary<string, DataAsset> GuidToScriptableObject { get; } = new(StringComparer.Ordinal);

    public Dictionary<DataAsset, string> ScriptableObjectToGuid { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Adds both directions; nothing happens for a missing or destroyed asset, an empty id, or an asset that has an
    /// entry already. An id taken by another asset fails with the map's duplicate-key error.
    /// </summary>
    public void AddEntry(string guid, DataAsset? asset)
    {
        if (asset is null || !asset.IsAlive || string.IsNullOrEmpty(guid) || ScriptableObjectToGuid.ContainsKey(asset))
        {
            return;
        }

        GuidToScriptableObject.Add(guid, asset);
        ScriptableObjectToGuid.Add(asset, guid);
    }

    /// <summary>Adds the asset under its own name.</summary>
    public void AddEntry(DataAsset? asset)
    {
        if (asset is null)
        {
            return;
        }

        AddEntry(asset.Name, asset);
    }

    public bool RemoveEntry(string guid)
    {
        if (!GuidToScriptableObject.Remove(guid, out var asset))
        {
            return false;
        }

        ScriptableObjectToGuid.Remove(asset);
        return true;
    }

    public bool RemoveEntry(DataAsset asset)
    {
        if (!ScriptableObjectToGuid.Remove(asset, out var guid))
        {
            return false;
        }

        GuidToScriptableObject.Remove(guid);
        return true;
    }
}
