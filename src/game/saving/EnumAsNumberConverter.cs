using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Entities.Saving;

/// <summary>
/// Writes an enumeration as its integer value, as the game's saved data stores it, whatever the shared serializer
/// does for other files; names still read.
/// </summary>
public sealed class EnumAsNumberConverter : StringEnumConverter
{
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
