using System.Globalization;
using Newtonsoft.Json;

namespace Engine.Assets;

/// <summary>
/// Reads a string that names a template or a data asset to be loaded later, and reports, while an asset loads, a path
/// where there is neither. Put it on the member with <c>[JsonConverter(typeof(ResourcePathConverter))]</c>.
/// </summary>
public sealed class ResourcePathConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(string);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var path = Convert.ToString(reader.Value, CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(path) && Resources.Loading is not null && !Resources.Exists(path))
        {
            Resources.ReportMissing(path, "template or asset");
        }

        return path;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value as string);
}
