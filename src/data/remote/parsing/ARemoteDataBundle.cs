/*
 * Base for bundles that stores the entry table in memory.
 */
namespace Keplo.RemoteData.DataParsing;

public abstract class ARemoteDataBundle : IRemoteDataBundle
{
    private Dictionary<string, string> _dataEntries;

    protected ARemoteDataBundle(Dictionary<string, string>? dataEntries = null)
    {
        // A given dictionary is kept, not copied, so exports also appear in the caller's instance
        // and its own key comparer applies.
        _dataEntries = dataEntries ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    [JsonDictionaryValue]
    public Dictionary<string, string> DataEntries
    {
        get => _dataEntries;
        set => _dataEntries = value;
    }
}
