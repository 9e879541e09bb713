using Newtonsoft.Json;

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

            // An entry's data is always written as text; an object or array here is damage, not data to flatten.
            if (reader.TokenType is JsonToken.StartObject or JsonToken.StartArray or JsonToken.StartConstructor)
            {
                throw new JsonSerializationException($"[DataContainerStorageItemListConverter] ReadJson - entry '{id}' holds {reader.TokenType}, not a value");
            }

            var data = reader.TokenType == JsonToken.Null ? null : Convert.ToString(reader.Value, System.Globalization.CultureInfo.InvariantCulture);
            items.Add(new DataContainerStorageItemSO(id, data));
        }

        return items;
    }
}
