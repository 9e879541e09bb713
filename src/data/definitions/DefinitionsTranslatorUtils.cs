/*
 * Equips a given serializer with the converters of the translators registered in GlobalData,
 * leaving it unchanged when there are none.
 */
using Keplo.Data;
using Newtonsoft.Json;

namespace Keplo.Saving.DefinitionTranslation;

public static class DefinitionsTranslatorUtils
{
    /// <summary>Appends every registered translator's converter to another serializer (one per converter class).</summary>
    public static void AddConvertersToSerializer(JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        var translators = GlobalData.GetAll<IDefinitionsTranslator>(null);
        if (translators is null)
        {
            return;
        }

        foreach (var translator in translators)
        {
            AddConverterIfNotAvailable(translator.GetConverter(), serializer);
        }
    }

    private static void AddConverterIfNotAvailable(JsonConverter converter, JsonSerializer serializer)
    {
        foreach (var existing in serializer.Converters)
        {
            // Type arguments count here: converters for two definition types are both added, while
            // a second one for the same type is skipped.
            if (existing.GetType() == converter.GetType())
            {
                return;
            }
        }

        // Json.NET takes the first converter in the list that fits, so those already present win.
        serializer.Converters.Add(converter);
    }
}
