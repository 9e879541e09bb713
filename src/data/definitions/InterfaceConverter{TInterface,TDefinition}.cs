using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>
/// For members typed by an interface: a definition is written as its save ID; any other implementation is written
/// as an object with type names, and read back the same way when the token names no definition.
/// </summary>
public sealed class InterfaceConverter<TInterface, TDefinition> : JsonConverter
    where TInterface : class
    where TDefinition : class, TInterface, ISavedDefinition
{
    private readonly IInterfaceTranslator<TInterface, TDefinition> _translator;
    private bool _canRead = true;
    private bool _canWrite = true;

    public InterfaceConverter(IInterfaceTranslator<TInterface, TDefinition> translator)
    {
        _translator = translator ?? throw new ArgumentNullException(nameof(translator));
    }

    public override bool CanRead => _canRead;

    public override bool CanWrite => _canWrite;

    public override bool CanConvert(Type objectType) => typeof(TInterface).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is TDefinition definition)
        {
            // A definition without a save ID still needs a value: the empty string, as the definitions converter writes.
            writer.WriteValue(definition.SaveID ?? string.Empty);
            return;
        }

        _canWrite = false;
        var mode = serializer.TypeNameHandling;
        serializer.TypeNameHandling = TypeNameHandling.All;
        try
        {
            serializer.Serialize(writer, value);
        }
        finally
        {
            serializer.TypeNameHandling = mode;
            _canWrite = true;
        }
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var token = JToken.ReadFrom(reader);
        string? id = token.Type switch
        {
            JTokenType.String => (string?)token,
            JTokenType.Object or JTokenType.Array => null,
            _ => throw new InvalidCastException($"[InterfaceConverter] ReadJson - expected a save ID or an object, found {token.Type}"),
        };
        if (id is not null && _translator.GetDefinition(id) is { } found)
        {
            return found;
        }

        _canRead = false;
        var mode = serializer.TypeNameHandling;
        serializer.TypeNameHandling = TypeNameHandling.All;
        try
        {
            using var tokenReader = token.CreateReader();
            return serializer.Deserialize(tokenReader, typeof(TInterface));
        }
        finally
        {
            serializer.TypeNameHandling = mode;
            _canRead = true;
        }
    }
}
