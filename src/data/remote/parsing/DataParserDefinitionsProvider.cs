using Keplo.Data;

namespace Keplo.RemoteData.DataParsing;

/// <summary>The list of data parsers that remote configuration runs after each activation, in authored order.</summary>
public sealed class DataParserDefinitionsProvider : ADefinitionsProvider<ADataParser, DataParserDefinitionsProvider>
{
    public List<ADataParser> GetParsers<TBundle>()
        where TBundle : IRemoteDataBundle
    {
        var result = new List<ADataParser>();
        foreach (var parser in Definitions)
        {
            if (parser is not null && parser.CanConvert<TBundle>())
            {
                result.Add(parser);
            }
        }

        return result;
    }
}
