namespace Keplo.RemoteData.DataParsing;

/// <summary>A table of data entry keys to JSON texts that the data parsers import from and export into.</summary>
public interface IRemoteDataBundle
{
    [JsonDictionaryValue]
    Dictionary<string, string> DataEntries { get; set; }
}
