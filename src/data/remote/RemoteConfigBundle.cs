using Keplo.RemoteData.DataParsing;

namespace Keplo.RemoteConfig.DataParsing;

/// <summary>The fetched key and text table handed to the data parsers.</summary>
public sealed class RemoteConfigBundle : ARemoteDataBundle
{
    public RemoteConfigBundle(Dictionary<string, string>? dataEntries = null)
        : base(dataEntries)
    {
    }
}
