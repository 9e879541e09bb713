using Newtonsoft.Json;

namespace Keplo.Serialization;

/// <summary>A JSON type token that names no class the program accepts.</summary>
public class JsonSerializationBinderException : JsonSerializationException
{
    public JsonSerializationBinderException()
    {
    }

    public JsonSerializationBinderException(string message)
        : base(message)
    {
    }

    public JsonSerializationBinderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
