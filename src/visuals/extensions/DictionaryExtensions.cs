namespace Quenza.Framework.Core.Extensions;

public static class DictionaryExtensions
{
    /// <summary>Adds dictB's entries to dictA in order; an existing key is replaced only with <paramref name="sameKeyOverride"/>.</summary>
    public static void Merge<TKey, TValue>(this IDictionary<TKey, TValue> dictA, IEnumerable<KeyValuePair<TKey, TValue>> dictB, bool sameKeyOverride)
    {
        foreach (var (key, value) in dictB)
        {
            if (!dictA.ContainsKey(key))
            {
                dictA.Add(key, value);
            }
            else if (sameKeyOverride)
            {
                dictA[key] = value;
            }
        }
    }
}
