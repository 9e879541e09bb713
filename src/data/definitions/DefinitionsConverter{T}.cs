/*
 * Replaces a definition with its save ID string on writing and asks the translator for the object
 * on reading. The shared switch in DefinitionsConverterUtility can turn the converter off for one
 * query, so that a definition is handled as an ordinary object.
 */
using Engine.Assets;
using Newtonsoft.Json;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>Writes a definition reference as its save ID and resolves the ID through its translator on reading.</summary>
public sealed class DefinitionsConverter<T> : JsonConverter
    where T : class, ISavedDefinition
{
    private readonly IDefinitionsTranslator<T> _translator;

    public DefinitionsConverter(IDefinitionsTranslator<T> translator)
    {
        _translator = translator ?? throw new ArgumentNullException(nameof(translator));
    }

    /// <summary>
    /// Reading this property has a side effect: after DisableOnce, the first query of CanRead or
    /// CanWrite answers false and clears the switch, so the next one answers true.
    /// </summary>
    public override bool CanRead => DefinitionsConverterUtility.ConsumeQuery();

    public override bool CanWrite => DefinitionsConverterUtility.ConsumeQuery();

    public override bool CanConvert(Type objectType) => typeof(T).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        var definition = (T)value;
        // An asset that is no longer alive, or one without an ID, becomes an empty string and not
        // null, so reading it back goes through the translator's lookup.
        if ((value is DataAsset asset && !asset.IsAlive) || string.IsNullOrEmpty(definition.SaveID))
        {
            writer.WriteValue(string.Empty);
            return;
        }

        writer.WriteValue(definition.SaveID);
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.String)
        {
            throw new InvalidCastException($"[DefinitionsConverter] ReadJson - a {typeof(T).Name} reference must be a save ID string, found {reader.TokenType}");
        }

        // The translator decides what an unmatched ID gives; ADefinitionsTranslator, for one,
        // returns a placeholder or throws.
        return _translator.GetDefinition((string)reader.Value!);
    }
}
