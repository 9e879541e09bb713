/*
 * Carries the raw long of a Fixed64 through JSON as text, so the value never passes through a
 * floating-point number. WriteJson and ReadJson must keep to the same culture and digit format, or
 * saved values stop reading back.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Keplo.DataStructures;

/// <summary>Writes a <see cref="Fixed64"/> as a JSON string of its raw value's decimal digits.</summary>
public sealed class Fixed64Converter : JsonConverter<Fixed64>
{
    public override void WriteJson(JsonWriter writer, Fixed64 value, JsonSerializer serializer) =>
        writer.WriteValue(value.RawValue.ToString(CultureInfo.InvariantCulture));

    public override Fixed64 ReadJson(JsonReader reader, Type objectType, Fixed64 existingValue, bool hasExistingValue, JsonSerializer serializer)
    {
        var text = reader.TokenType switch
        {
            JsonToken.Null => string.Empty,
            JsonToken.String => (string)reader.Value!,
            _ => throw new InvalidCastException($"[Fixed64Converter] ReadJson - expected a string, found {reader.TokenType}"),
        };
        // A leading sign as in "-42" is accepted, but spaces, group separators and a decimal point
        // throw FormatException, and digits beyond the range of long throw OverflowException.
        return Fixed64.FromRaw(long.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }
}
