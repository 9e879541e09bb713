/*
 * Links whole definitions providers to bundle keys, with each provider's definitions held as one
 * JSON object. Export asks the provider for that object and adds its text to the bundle. Import
 * runs in two passes over the same text: the preprocess pass creates missing definitions for the
 * entries that allow it, and the populate pass then fills definitions. The preprocess pass has to
 * come first, or new items would have no definition to receive their data.
 */
using Engine.Objects;
using Keplo.Data;
using Keplo.Saving;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.RemoteData.DataParsing;

/// <summary>Creates and fills the definitions of configured providers from the bundle text under each provider's key.</summary>
public sealed class UniversalTranslatorDataParser : ADataParser<IRemoteDataBundle>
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
        // The method is an iterator, so this check and the loop run when the result is enumerated,
        // not when the method is called.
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
        var serializer = JsonNetDataStorageUtils.GetJsonSerializer();
        foreach (var entry in Definitions)
        {
            if (entry._Provider is null || (selectedKeys is not null && !selectedKeys.Contains(entry._Key)))
            {
                continue;
            }

            JObject exported;
            // The lock is taken per entry and covers only the provider's use of the serializer;
            // turning the result into text happens outside it.
            lock (serializer)
            {
                exported = entry._Provider.ExportDefinitions(serializer);
            }

            // Add throws on a key that is already present, so entries exported together need
            // distinct keys.
            bundle.DataEntries.Add(entry._Key, exported.ToString(Formatting.None));
        }
    }

    public override void ImportPreprocessPass(IRemoteDataBundle bundle)
    {
        var serializer = JsonNetDataStorageUtils.GetJsonSerializer();
        foreach (var entry in Definitions)
        {
            // Creation is opt-in per entry; an entry without the flag, a provider or a text in the
            // bundle is passed over and the rest still run.
            if (!entry._CreateMissing || entry._Provider is null || !bundle.DataEntries.TryGetValue(entry._Key, out var text))
            {
                continue;
            }

            // Text that is not a JSON object throws here and ends the pass, leaving later entries
            // unprocessed.
            var items = JObject.Parse(text);
            lock (serializer)
            {
                entry._Provider.CreateMissingDefinitions(items, serializer);
            }
        }
    }

    public override void ImportPopulatePass(IRemoteDataBundle bundle)
    {
        var serializer = JsonNetDataStorageUtils.GetJsonSerializer();
        foreach (var entry in Definitions)
        {
            // The creation flag plays no part here: an entry that may not create definitions still
            // has its provider populated.
            if (entry._Provider is null || !bundle.DataEntries.TryGetValue(entry._Key, out var text))
            {
                continue;
            }

            // Parsed afresh, so this pass does not depend on anything the preprocess pass kept or
            // changed in its own token tree.
            var items = JObject.Parse(text);
            lock (serializer)
            {
                entry._Provider.PopulateDefinitions(items, serializer);
            }
        }
    }

    /// <summary>One configured definitions provider under its data entry key.</summary>
    public sealed class DataEntryAsset : IComparable<DataEntryAsset>
    {
        [Authored]
        public string _Key = string.Empty;

        [Authored]
        public ADefinitionsProvider? _Provider;

        /// <summary>
        /// Lets the preprocess pass add definitions for items the provider does not have yet.
        /// </summary>
        [Authored]
        public bool _CreateMissing;

        public int CompareTo(DataEntryAsset? other)
        {
            if (ReferenceEquals(this, other))
            {
                return 0;
            }

            // Orders by key alone, ordinally and with null first; the provider and the flag are
            // ignored, so 0 does not mean equal entries.
            return other is null ? 1 : string.CompareOrdinal(_Key, other._Key);
        }
    }
}
