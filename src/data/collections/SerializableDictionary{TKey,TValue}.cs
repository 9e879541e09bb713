using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Engine.Objects;
using Newtonsoft.Json;

namespace Keplo.Utils;

/// <summary>
/// A key-to-value table that data assets can store: the pair list (<c>_List</c>) is the stored truth, and a
/// run-time lookup is rebuilt from it after loading. With repeated or null keys the first pair wins; the others stay
/// in the list only.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public class SerializableDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>
    where TKey : notnull
{
    [Authored("backingList", "_list", "list", "backingDictionary")]
    [JsonProperty("_List")]
    private List<SerializableKeyValuePair> _List;

    private Dictionary<TKey, int> _keyIndexes;
    private Dictionary<TKey, TValue> _dict;
    private bool _keyCollision;

    public SerializableDictionary()
    {
        _List = new List<SerializableKeyValuePair>();
        _keyIndexes = new Dictionary<TKey, int>();
        _dict = new Dictionary<TKey, TValue>();
    }

    /// <summary>Shares the other dictionary's containers: changes through either are seen through both.</summary>
    public SerializableDictionary(SerializableDictionary<TKey, TValue> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _List = other._List;
        _keyIndexes = other._keyIndexes;
        _dict = other._dict;
        _keyCollision = other._keyCollision;
    }

    public SerializableDictionary(IDictionary<TKey, TValue> source)
        : this()
    {
        CopyValuesFrom(source);
    }

    public bool IsReadOnly { get; set; }

    /// <summary>Whether the last rebuild met a null key or a key that an earlier pair already had.</summary>
    public bool KeyCollision => _keyCollision;

    /// <summary>The stored pairs in their stored order (longer than <see cref="Count"/> with null or repeated keys).</summary>
    public IReadOnlyList<SerializableKeyValuePair> Pairs => _List;

    public ICollection<TKey> Keys => _dict.Keys;

    public ICollection<TValue> Values => _dict.Values;

    public int Count => _dict.Count;

    public TValue this[TKey key]
    {
        get => key is null ? default! : _dict[key];
        set
        {
            if (key is null)
            {
                return;
            }

            _dict[key] = value;
            if (_keyIndexes.TryGetValue(key, out var index))
            {
                _List[index] = new SerializableKeyValuePair(key, value);
            }
            else
            {
                _List.Add(new SerializableKeyValuePair(key, value));
                _keyIndexes[key] = _List.Count - 1;
            }
        }
    }

    public static implicit operator SerializableDictionary<TKey, TValue>?(Dictionary<TKey, TValue>? source) => source?.ToSerializable();

    /// <summary>The run-time lookup itself; changes made through it do not reach the stored list.</summary>
    public static implicit operator Dictionary<TKey, TValue>?(SerializableDictionary<TKey, TValue>? dictionary) => dictionary?._dict;

    /// <summary>A new object that shares this one's containers.</summary>
    public SerializableDictionary<TKey, TValue> GetCopy() => new(this);

    public override IDictionary GetBackingDictionary() => _dict;

    /// <summary>Nothing to do before storing: the list is always current.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the lookup from the stored list.</summary>
    public void OnAfterDeserialize()
    {
        _dict.Clear();
        _keyIndexes.Clear();
        _keyCollision = false;
        Rebuild();
    }

    public void Add(TKey key, TValue value)
    {
        if (key is null)
        {
            return;
        }

        _dict.Add(key, value);
        _List.Add(new SerializableKeyValuePair(key, value));
        _keyIndexes[key] = _List.Count - 1;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool ContainsKey(TKey key) => key is not null && _dict.ContainsKey(key);

    public bool Remove(TKey key)
    {
        if (key is null || !_dict.Remove(key))
        {
            return false;
        }

        if (_keyIndexes.Remove(key, out var index))
        {
            _List.RemoveAt(index);
            ShiftIndexesAfter(index);
        }

        return true;
    }

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value)
    {
        if (key is null)
        {
            value = default;
            return false;
        }

        return _dict.TryGetValue(key, out value);
    }

    public void Clear()
    {
        _dict.Clear();
        _List.Clear();
        _keyIndexes.Clear();
    }

    public bool Contains(KeyValuePair<TKey, TValue> item)
    {
        if (item.Key is null)
        {
            throw new ArgumentNullException(nameof(item), "The key cannot be null.");
        }

        return _dict.TryGetValue(item.Key, out var value) && EqualityComparer<TValue>.Default.Equals(value, item.Value);
    }

    public bool Remove(KeyValuePair<TKey, TValue> item) => Contains(item) && Remove(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        if (array is null)
        {
            throw new ArgumentException("The array cannot be null.", nameof(array));
        }

        if (arrayIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(arrayIndex), "The starting array index cannot be negative.");
        }

        if (array.Length - arrayIndex < Count)
        {
            throw new ArgumentException("The destination array has fewer elements than the collection.", nameof(array));
        }

        foreach (var pair in _dict)
        {
            array[arrayIndex++] = pair;
        }
    }

    /// <summary>Removes pairs whose key is null or a destroyed engine object, then rebuilds the lookup.</summary>
    public void ClearNullKeys()
    {
        for (var i = _List.Count - 1; i >= 0; i--)
        {
            var key = _List[i].Key;
            if (key is null || (key is EngineObject engineObject && !engineObject.IsAlive))
            {
                _List.RemoveAt(i);
            }
        }

        // Removed keys must leave the lookup too, or a later Remove would delete a different pair.
        OnAfterDeserialize();
    }

    /// <summary>
    /// Adds every pair of the source in its order. A key that is already present takes the source's value in place,
    /// as the indexer does.
    /// </summary>
    public void CopyValuesFrom(IDictionary<TKey, TValue> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _keyCollision = false;
        foreach (var pair in source)
        {
            if (pair.Key is null)
            {
                _keyCollision = true;
                continue;
            }

            this[pair.Key] = pair.Value;
        }
    }

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dict.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    [OnDeserialized]
    internal void OnDeserializedMethod(StreamingContext context) => OnAfterDeserialize();

    private void Rebuild()
    {
        for (var i = 0; i < _List.Count; i++)
        {
            var key = _List[i].Key;
            if (key is null || _dict.ContainsKey(key))
            {
                _keyCollision = true;
                continue;
            }

            _dict.Add(key, _List[i].Value);
            _keyIndexes[key] = i;
        }
    }

    private void ShiftIndexesAfter(int removed)
    {
        for (var i = removed; i < _List.Count; i++)
        {
            var key = _List[i].Key;
            if (key is not null && _keyIndexes.TryGetValue(key, out var index) && index == i + 1)
            {
                _keyIndexes[key] = i;
            }
        }
    }

    /// <summary>One stored pair.</summary>
    [JsonObject(MemberSerialization.OptIn)]
    public struct SerializableKeyValuePair
    {
        [Authored("key")]
        [JsonProperty("_Key")]
        private TKey _Key;

        [Authored("value")]
        [JsonProperty("_Value")]
        private TValue _Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            _Key = key;
            _Value = value;
        }

        public readonly TKey Key => _Key;

        public readonly TValue Value => _Value;
    }
}
