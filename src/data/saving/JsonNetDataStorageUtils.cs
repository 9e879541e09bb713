using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Keplo.Saving;

/// <summary>
/// The save serializer without a storage: JSON text in and out with exactly the settings of the save files. Every
/// operation holds the serializer's lock, so settings changed for one operation are never seen by another.
/// </summary>
public static class JsonNetDataStorageUtils
{
    public static JsonSerializer GetJsonSerializer() => AJsonNetDataStorage.GlobalJsonSerializer;

    /// <summary>JSON text of the value; a declared type other than its class puts a "$type" on the root.</summary>
    public static string Serialize(object? target, Type? type = null, bool indented = false) => Serialize(target, null, type, indented);

    public static string Serialize(object? target, ScriptableObjectDictionary? customSODictionary, Type? type = null, bool indented = false)
    {
        var serializer = GetJsonSerializer();
        lock (serializer)
        {
            var previous = ScriptableObjectConverter.Install(customSODictionary);
            try
            {
                var builder = new StringBuilder(256);
                using var stringWriter = new StringWriter(builder, CultureInfo.InvariantCulture);
                using var writer = new JsonTextWriter(stringWriter) { Formatting = indented ? Formatting.Indented : serializer.Formatting };
                serializer.Serialize(writer, target, type ?? target?.GetType());
                writer.Flush();
                return builder.ToString();
            }
            finally
            {
                ScriptableObjectConverter.Restore(previous, customSODictionary);
            }
        }
    }

    public static object? Deserialize(string data, Type type)
    {
        var serializer = GetJsonSerializer();
        lock (serializer)
        {
            object? result = null;
            using var reader = new JsonTextReader(new StringReader(data));
            return AJsonNetDataStorage.RunWithMissingMemberRule(serializer, () => result = serializer.Deserialize(reader, type)) ? result : null;
        }
    }

    public static T Deserialize<T>(string data) => ConvertResult<T>(Deserialize(data, typeof(T)));

    public static T Deserialize<T>(string data, Type type) => ConvertResult<T>(Deserialize(data, type));

    /// <summary>Fills the object in place; returns it, or null when the missing-member rule stopped the read.</summary>
    public static object? Populate(string data, object target)
    {
        using var reader = new JsonTextReader(new StringReader(data));
        return PopulateFrom(reader, target) ? target : null;
    }

    public static T Populate<T>(string data, T target) where T : notnull => ConvertResult<T>(Populate(data, (object)target));

    public static void Populate<TJToken, TObject>(TJToken jToken, TObject obj) where TJToken : JToken where TObject : notnull
    {
        ArgumentNullException.ThrowIfNull(jToken);
        using var reader = jToken.CreateReader();
        PopulateFrom(reader, obj);
    }

    public static void Populate<TObject>(JsonReader jsonReader, TObject obj) where TObject : notnull => PopulateFrom(jsonReader, obj);

    /// <summary>
    /// Reads a new object of <paramref name="type"/>. True unless an error other than a missing member reaches the
    /// caller; the result may still be null (empty text, JSON null, or a missing member in warning mode).
    /// </summary>
    public static bool TryDeserialize(string data, Type type, out object? result, ScriptableObjectDictionary? customSODictionary = null)
    {
        var serializer = GetJsonSerializer();
        lock (serializer)
        {
            var previous = ScriptableObjectConverter.Install(customSODictionary);
            try
            {
                object? read = null;
                using var reader = new JsonTextReader(new StringReader(data));
                result = AJsonNetDataStorage.RunWithMissingMemberRule(serializer, () => read = serializer.Deserialize(reader, type)) ? read : null;
                return true;
            }
            finally
            {
                ScriptableObjectConverter.Restore(previous, customSODictionary);
            }
        }
    }

    public static bool TryDeserialize<T>(string data, Type type, out T result, ScriptableObjectDictionary? customSODictionary = null)
    {
        var ok = TryDeserialize(data, type, out var read, customSODictionary);
        result = ConvertResult<T>(read);
        return ok;
    }

    public static bool TryDeserialize<T>(string data, out T result, ScriptableObjectDictionary? customSODictionary = null) =>
        TryDeserialize(data, typeof(T), out result, customSODictionary);

    /// <summary>As <see cref="TryDeserialize(string, Type, out object?, ScriptableObjectDictionary?)"/>, filling the object in place under its lock.</summary>
    public static bool TryPopulate(string data, object result, ScriptableObjectDictionary? customSODictionary = null)
    {
        ArgumentNullException.ThrowIfNull(result);
        var serializer = GetJsonSerializer();
        lock (serializer)
        {
            var previous = ScriptableObjectConverter.Install(customSODictionary);
            try
            {
                lock (result)
                {
                    using var reader = new JsonTextReader(new StringReader(data));
                    SaveContractResolver.FillReplacingLists(serializer, () => AJsonNetDataStorage.RunWithMissingMemberRule(serializer, () => serializer.Populate(reader, result)));
                }

                return true;
            }
            finally
            {
                ScriptableObjectConverter.Restore(previous, customSODictionary);
            }
        }
    }

    /// <summary>The first string value of a property with that name at any depth, or null.</summary>
    public static string? PreloadStringValue(string data, string propertyName)
    {
        using var reader = new JsonTextReader(new StringReader(data)) { DateParseHandling = DateParseHandling.None };
        while (reader.Read())
        {
            if (reader.TokenType != JsonToken.PropertyName || !string.Equals((string?)reader.Value, propertyName, StringComparison.Ordinal))
            {
                continue;
            }

            if (!reader.Read())
            {
                break;
            }

            if (reader.TokenType == JsonToken.String)
            {
                return (string?)reader.Value;
            }
        }

        return null;
    }

    private static bool PopulateFrom(JsonReader reader, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var serializer = GetJsonSerializer();
        return SaveContractResolver.FillReplacingLists(serializer, () => AJsonNetDataStorage.RunWithMissingMemberRule(serializer, () => serializer.Populate(reader, target)));
    }

    private static T ConvertResult<T>(object? result) => result is null && default(T) is null ? default! : (T)result!;
}
