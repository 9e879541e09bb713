/*
 * Converts between a serializable dictionary and a JSON object whose property names are the keys.
 * Writing walks the run-time lookup, so pairs held only in the stored list are not written.
 * Reading first fills an ordinary Dictionary of the same key and value types, then hands it to the
 * target's CopyValuesFrom, which updates both list and lookup. Both directions rely on PairTypes
 * to find those types.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;

namespace Keplo.Utils;

/// <summary>Writes a serializable dictionary as a plain JSON object (keys as their text) and reads one back.</summary>
public sealed class SerializableDictionaryConverter : JsonConverter
{
    /// <summary>
    /// The type itself must be a closed generic, so a non-generic class derived from a serializable
    /// dictionary is not accepted here.
    /// </summary>
    public override bool CanConvert(Type objectType) =>
        objectType.IsGenericType && !objectType.IsGenericTypeDefinition && typeof(SerializableDictionary).IsAssignableFrom(objectType);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not SerializableDictionary dictionary)
        {
            writer.WriteNull();
            return;
        }

        var (keyType, valueType) = PairTypes(value.GetType());
        var keyConverter = TypeDescriptor.GetConverter(keyType);
        writer.WriteStartObject();
        var backing = dictionary.GetBackingDictionary();
        // Enumerating through the untyped IDictionary yields DictionaryEntry items; the generic
        // enumerator would yield KeyValuePair and break this loop's cast.
        foreach (System.Collections.DictionaryEntry entry in backing)
        {
            writer.WritePropertyName(KeyText(entry.Key, keyConverter));
            // Passing the declared value type lets the serializer tell when an entry's run-time
            // type differs from it, which matters under automatic type name handling.
            serializer.Serialize(writer, entry.Value, valueType);
        }

        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
        {
            return null;
        }

        var (keyType, valueType) = PairTypes(objectType);
        // The key and value types are known only at run time, so the closed Dictionary type is
        // built by reflection; the serializer then parses property names back into keys.
        var plainType = typeof(Dictionary<,>).MakeGenericType(keyType, valueType);
        var plain = serializer.Deserialize(reader, plainType);
        var copyValuesFrom = objectType.GetMethod("CopyValuesFrom", BindingFlags.Instance | BindingFlags.Public);
        if (copyValuesFrom is null)
        {
            return null;
        }

        // A non-public parameterless constructor is accepted too; without any parameterless
        // constructor this throws.
        var result = Activator.CreateInstance(objectType, nonPublic: true);
        if (plain is not null)
        {
            // Being a reflected call, an exception thrown inside the copy arrives wrapped in a
            // TargetInvocationException.
            copyValuesFrom.Invoke(result, [plain]);
        }

        return result;
    }

    private static string KeyText(object key, TypeConverter converter)
    {
        if (key is string text)
        {
            return text;
        }

        // A converter of exactly the base TypeConverter type offers nothing specific to the key,
        // so such keys fall through to Convert.ToString. Both routes use the invariant culture: a
        // double key 1.5 becomes "1.5" on any machine.
        if (converter.GetType() != typeof(TypeConverter) && converter.CanConvertTo(typeof(string)))
        {
            return converter.ConvertToInvariantString(key) ?? string.Empty;
        }

        return Convert.ToString(key, CultureInfo.InvariantCulture) ?? string.Empty;
    }

    private static (Type Key, Type Value) PairTypes(Type type)
    {
        // Climbs to the SerializableDictionary base instead of reading the type's own arguments: a
        // class Foo<X> derived from SerializableDictionary<string, X> yields string and X,
        // although Foo has one argument.
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>))
            {
                var arguments = t.GetGenericArguments();
                return (arguments[0], arguments[1]);
            }
        }

        throw new JsonSerializationException($"[SerializableDictionaryConverter] {type.Name} is not a serializable dictionary");
    }
}
