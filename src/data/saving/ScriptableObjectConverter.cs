using Engine.Assets;
using Newtonsoft.Json;

namespace Keplo.Saving;

/// <summary>
/// Writes data assets as the ids a <see cref="ScriptableObjectDictionary"/> gives them and reads ids back. It acts
/// only while it has a dictionary: storages with their own table install it for the length of each operation.
/// </summary>
public sealed class ScriptableObjectConverter : JsonConverter
{
    public ScriptableObjectDictionary? Dictionary { get; set; }

    public override bool CanRead => Dictionary is not null;

    public override bool CanWrite => Dictionary is not null;

    public override bool CanConvert(Type objectType) => Dictionary is not null && typeof(DataAsset).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is DataAsset asset && Dictionary is { } dictionary && dictionary.ScriptableObjectToGuid.TryGetValue(asset, out var guid))
        {
            writer.WriteValue(guid);
            return;
        }

        writer.WriteNull();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        if (reader.TokenType != JsonToken.String)
        {
            throw new JsonSerializationException($"[ScriptableObjectConverter] ReadJson - expected an asset id, found {reader.TokenType}");
        }

        var id = (string)reader.Value!;
        return Dictionary is { } dictionary && dictionary.GuidToScriptableObject.TryGetValue(id, out var asset) ? asset : null;
    }

    /// <summary>Installs a storage's table in the shared converter; returns what to put back.</summary>
    internal static ScriptableObjectDictionary? Install(ScriptableObjectDictionary? dictionary)
    {
        if (dictionary is null)
        {
            return null;
        }

        var converter = AJsonNetDataStorage.GlobalScriptableObjectConverter;
        var previous = converter.Dictionary;
        converter.Dictionary = dictionary;
        return previous;
    }

    internal static void Restore(ScriptableObjectDictionary? previous, ScriptableObjectDictionary? installed)
    {
        if (installed is not null)
        {
            AJsonNetDataStorage.GlobalScriptableObjectConverter.Dictionary = previous;
        }
    }
}
