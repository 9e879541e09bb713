/*
 * Copies a dictionary's pairs into a new serializable one; a null source throws.
 */
namespace Keplo.Utils;

public static class SerializableDictionaryExtensions
{
    public static SerializableDictionary<TKey, TValue> ToSerializable<TKey, TValue>(this IDictionary<TKey, TValue> source)
        where TKey : notnull => new(source);
}
