namespace Keplo.Utils.Helpers.Random;

/// <summary>
/// Items with weights and running sums in insertion order. A draw takes r from the bag's source and picks the
/// first entry whose running sum reaches r x total; an entry of weight 0 is never drawn except as the first
/// entry on a draw of exactly 0.
/// </summary>
public sealed class WeightedRandomBag<T> : BaseWeightedRandomBag
{
    private readonly List<Entry> _entries = new();
    private float _accumulatedWeight;

    public WeightedRandomBag()
    {
        _randomGenerator = new VoxkinRandom();
    }

    public WeightedRandomBag(IRandom source)
    {
        _randomGenerator = source;
    }

    public WeightedRandomBag(IEnumerable<T> values, WeightGetter weightGetter, ValueFilter? filter = null)
        : this(new VoxkinRandom(), values, weightGetter, filter)
    {
    }

    public WeightedRandomBag(IRandom source, IEnumerable<T> values, WeightGetter weightGetter, ValueFilter? filter = null)
    {
        _randomGenerator = source;
        foreach (var value in values)
        {
            if (filter == null || filter(value))
            {
                AddEntry(value, weightGetter(value));
            }
        }
    }

    public delegate float WeightGetter(T value);

    /// <summary>True keeps the value.</summary>
    public delegate bool ValueFilter(T value);

    public int Count => _entries.Count;

    /// <summary>The total of all weights.</summary>
    public float TotalWeight => _accumulatedWeight;

    /// <summary>The entries in insertion order.</summary>
    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>A new bag of the values of the present wrappers that the filter keeps, weighed by their wrapper.</summary>
    public static WeightedRandomBag<T> GenerateFrom<TWrapper>(
        IEnumerable<TWrapper?> wrappers, Func<TWrapper, T> valueGetter, Func<TWrapper, float> weightGetter, ValueFilter? filter = null) =>
        GenerateFrom(new VoxkinRandom(), wrappers, valueGetter, weightGetter, filter);

    public static WeightedRandomBag<T> GenerateFrom<TWrapper>(
        IRandom source, IEnumerable<TWrapper?> wrappers, Func<TWrapper, T> valueGetter, Func<TWrapper, float> weightGetter, ValueFilter? filter = null)
    {
        var bag = new WeightedRandomBag<T>(source);
        foreach (var wrapper in wrappers)
        {
            if (wrapper == null)
            {
                continue;
            }

            var value = valueGetter(wrapper);
            if (filter != null && !filter(value))
            {
                continue;
            }

            bag.AddEntry(value, weightGetter(wrapper));
        }

        return bag;
    }

    public void AddEntry(T item, float weight)
    {
        _accumulatedWeight += weight;
        _entries.Add(new Entry(_accumulatedWeight, weight, item));
    }

    /// <summary>Removes the first entry equal in all three fields, then rebuilds the running sums.</summary>
    public void RemoveEntry(Entry entry)
    {
        var index = _entries.IndexOf(entry);
        if (index < 0)
        {
            return;
        }

        _entries.RemoveAt(index);
        _accumulatedWeight = 0f;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            _accumulatedWeight += e.Weight;
            _entries[i] = new Entry(_accumulatedWeight, e.Weight, e.Item);
        }
    }

    /// <summary>Removes the first entry whose item equals the given one; false when none does.</summary>
    public bool TryRemoveEntry(T item)
    {
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (comparer.Equals(_entries[i].Item, item))
            {
                RemoveEntry(_entries[i]);
                return true;
            }
        }

        return false;
    }

    public bool TryGetRandom(out T? item) => TryDraw(out item, out _);

    /// <summary>A weighted draw; the default when the bag is empty.</summary>
    public T? GetRandom()
    {
        TryGetRandom(out var item);
        return item;
    }

    public bool TryGetRandomAndRemove(out T? item)
    {
        if (!TryDraw(out item, out var index))
        {
            return false;
        }

        RemoveEntry(_entries[index]);
        return true;
    }

    /// <summary>A weighted draw that also removes the entry; the default when the bag is empty.</summary>
    public T? GetRandomAndRemove()
    {
        TryGetRandomAndRemove(out var item);
        return item;
    }

    private bool TryDraw(out T? item, out int index)
    {
        item = default;
        index = -1;
        if (_entries.Count == 0)
        {
            return false;
        }

        var threshold = RandomGenerator.Next() * _accumulatedWeight;
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].AccumulatedWeight >= threshold)
            {
                item = _entries[i].Item;
                index = i;
                return true;
            }
        }

        // Rounding in the running sums can leave the threshold just above the last sum.
        index = _entries.Count - 1;
        item = _entries[index].Item;
        return true;
    }

    public readonly struct Entry : IEquatable<Entry>
    {
        public readonly float AccumulatedWeight;
        public readonly float Weight;
        public readonly T Item;

        public Entry(float accumulatedWeight, float weight, T item)
        {
            AccumulatedWeight = accumulatedWeight;
            Weight = weight;
            Item = item;
        }

        public bool Equals(Entry other) =>
            AccumulatedWeight.Equals(other.AccumulatedWeight) && Weight.Equals(other.Weight) && EqualityComparer<T>.Default.Equals(Item, other.Item);

        public override bool Equals(object? obj) => obj is Entry other && Equals(other);

        public override int GetHashCode() => HashCode.Combine(AccumulatedWeight, Weight, Item);
    }
}
