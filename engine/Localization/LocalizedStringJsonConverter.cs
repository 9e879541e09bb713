/*
 * Converts LocalizedString to and from JSON; the serializer finds it through the attribute on the
 * struct. Reading picks the form from the current token, while writing picks it from the options,
 * so a value reads back equal to what was written.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Localization;

/// <summary>
/// Authored data writes a localized string as its term alone ("Menu/Play") or, when it has options, as an object
/// with "Term", "SkipRightToLeftFix", "DigitsExempt" and "MaxLineLength". Both forms read back; null is the empty term.
/// </summary>
internal sealed class LocalizedStringJsonConverter : JsonConverter<LocalizedString>
{
    public override LocalizedString ReadJson(JsonReader reader, Type objectType, LocalizedString existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null:
                // A null Term with every option off, which WriteJson turns back into null.
                return default;
            case JsonToken.String:
                return new LocalizedString((string?)reader.Value);
            case JsonToken.StartObject:
                // Load consumes the whole object and leaves the reader on its closing brace, where
                // the serializer expects a converter to stop.
                var item = JObject.Load(reader);
                // Absent and null properties both take the default: with only "Term" and
                // "MaxLineLength": 20 given, both flags are false.
                return new LocalizedString((string?)item["Term"])
                {
                    SkipRightToLeftFix = (bool?)item["SkipRightToLeftFix"] ?? false,
                    DigitsExempt = (bool?)item["DigitsExempt"] ?? false,
                    MaxLineLength = (int?)item["MaxLineLength"] ?? 0,
                };
            default:
                throw new JsonSerializationException($"a localized string is a term or an object, not {reader.TokenType}");
        }
    }

    public override void WriteJson(JsonWriter writer, LocalizedString value, JsonSerializer serializer)
    {
        // Any nonzero MaxLineLength, even a negative one, needs the object form, as the bare term
        // would drop it.
        if (!value.SkipRightToLeftFix && !value.DigitsExempt && value.MaxLineLength == 0)
        {
            writer.WriteValue(value.Term);
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName("Term");
        writer.WriteValue(value.Term);
        writer.WritePropertyName("SkipRightToLeftFix");
        writer.WriteValue(value.SkipRightToLeftFix);
        writer.WritePropertyName("DigitsExempt");
        writer.WriteValue(value.DigitsExempt);
        writer.WritePropertyName("MaxLineLength");
        writer.WriteValue(value.MaxLineLength);
        writer.WriteEndObject();
    }
}
