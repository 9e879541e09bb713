/*
 * Links individual data assets to bundle keys through an authored list. Export writes each
 * selected asset as a JSON object under its key, and the populate pass writes the bundle's text
 * back into the same asset instance. Because the assets are referenced directly, there is nothing
 * to create and the preprocess pass stays empty.
 */
using Engine.Assets;
using Engine.Objects;
using Keplo.Saving;
using Newtonsoft.Json;

namespace Keplo.RemoteData.DataParsing;

/// <summary>Fills configured data assets in place from the bundle text under each asset's key.</summary>
public sealed class UniversalDataParser : ADataParser<IRemoteDataBundle>
{
    [Authored]
    [JsonProperty("UniqueID")]
    private string _UniqueID = string.Empty;

    [Authored]
    private List<DataEntryAsset>? _Definitions = new();

    public override string UniqueID => _UniqueID;

    public List<DataEntryAsset> Definitions => _Definitions ??= new List<DataEntryAsset>();

    public void SetUniqueID(string id) => _UniqueID = id ?? string.Empty;

    public override IEnumerable<string> GetAllSupportedKeys()
    {
        // Reads the field, not the property, so listing keys does not create the list as a side
        // effect.
        if (_Definitions is null)
        {
            yield break;
        }

        foreach (var entry in _Definitions)
        {
            yield return entry._Key;
        }
    }

    public override void Export(ref IRemoteDataBundle bundle, ICollection<string>? selectedKeys)
    {
        foreach (var entry in Definitions)
        {
            // A null selection exports every entry that has an asset.
            if (entry._Asset is null || (selectedKeys is not null && !selectedKeys.Contains(entry._Key)))
            {
                continue;
            }

            // Exported entries need distinct keys that the bundle does not hold yet, because the
            // key is added and not overwritten.
            DataParsingUtils.PopulateDataBundle(entry._Asset, entry._Key, ref bundle);
        }
    }

    public override void ImportPreprocessPass(IRemoteDataBundle bundle)
    {
    }

    public override void ImportPopulatePass(IRemoteDataBundle bundle)
    {
        var entries = bundle.DataEntries;
        foreach (var entry in Definitions)
        {
            // An entry whose key is absent from the bundle leaves its asset as it was, so a bundle
            // may cover only some of the assets.
            if (entry._Asset is { IsAlive: true } asset && entries.TryGetValue(entry._Key, out var text))
            {
                JsonNetDataStorageUtils.Populate(text, asset);
            }
        }
    }

    /// <summary>One configured asset under its data entry key.</summary>
    public sealed class DataEntryAsset : IComparable<DataEntryAsset>
    {
        [Authored]
        public string _Key = string.Empty;

        [Authored]
        public DataAsset? _Asset;

        public int CompareTo(DataEntryAsset? other)
        {
            if (ReferenceEquals(this, other))
            {
                return 0;
            }

            // Null sorts first and keys compare by character code, so "Z" (90) comes before "a"
            // (97). Two different entries with the same key compare as 0.
            return other is null ? 1 : string.CompareOrdinal(_Key, other._Key);
        }
    }
}
