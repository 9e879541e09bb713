using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DataContainers;

/// <summary>The entry list as a JSON object: one member per entry, its data as a JSON string.</summary>
public sealed class DataContainerStorageItemListConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(List<DataContainerStorageItemSO>);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not List<DataContainerStorageItemSO> items)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        foreach (var item in items)
        {
            writer.WritePropertyName(item._ItemID);
            if (item.DamagedJson is not null)
            {
                writer.WriteRawValue(item.DamagedJson);
                continue;
            }

            writer.WriteValue(item._Data);
        }

        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return existingValue;
        }

        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException($"[DataContainerStorageItemListConverter] ReadJson - expected an object, found {reader.TokenType}");
        }

        var items = existingValue as List<DataContainerStorageItemSO> ?? new List<DataContainerStorageItemSO>();
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName)
            {
                throw new JsonSerializationException($"[DataContainerStorageItemListConverter] ReadJson - expected a member name, found {reader.TokenType}");
            }

            var id = (string)reader.Value!;
            if (!reader.Read())
            {
                throw new JsonSerializationException($"[DataContainerStorageItemListConverter] ReadJson - the text ends inside entry '{id}'");
            }

            // An entry's data is always written as text. Anything else is damage: converting it would change the
            // value, so it is kept as it stands, written back unchanged, and its value reads as the default.
            if (reader.TokenType is not (JsonToken.String or JsonToken.Null))
            {
                var shape = reader.TokenType.ToString().Replace("Start", string.Empty, StringComparison.Ordinal).ToLowerInvariant();
                var kept = JToken.ReadFrom(reader).ToString(Formatting.None);
                Log.Error($"[DataContainerStorageItemListConverter] ReadJson - the entry '{id}' holds a value of kind {shape}, not a text; it is kept as it was and its value starts from the default");
                items.Add(DataContainerStorageItemSO.Damaged(id, kept));
                continue;
            }

            // Nothing writes an entry without data, so null here is damage too; it is written back as it was.
            if (reader.TokenType == JsonToken.Null)
            {
                Log.Error($"[DataContainerStorageItemListConverter] ReadJson - the entry '{id}' holds null, not a text; it is kept as it was and its value starts from the default");
            }

            items.Add(new DataContainerStorageItemSO(id, (string?)reader.Value));
        }

        return items;
    }
}
