namespace Keplo.DataStructures.PriorityCollections;

/// <summary>
/// A list kept in ascending priority order (lowest value first) by binary insertion; an item lands before the first
/// equal element the halving probes, so equal items keep no particular order. Insertion at an index is refused.
/// </summary>
public abstract class APriorityList<T> : List<T>
    where T : IComparable<T>
{
    protected APriorityList()
    {
    }

    protected APriorityList(int count)
        : base(count)
    {
    }

    public new void Add(T item)
    {
        var lo = 0;
        var hi = Count - 1;
        while (lo <= hi)
        {
            var mid = lo + ((hi - lo) / 2);
            var order = Order(this[mid], item);
            if (order == 0)
            {
                base.Insert(mid, item);
                return;
            }

            if (order < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        base.Insert(lo, item);
    }

    public new void AddRange(IEnumerable<T> items)
    {
        // An absent sequence adds nothing.
        if (items is null)
        {
            return;
        }

        foreach (var item in items)
        {
            Add(item);
        }
    }

    public new void Insert(int index, T item) => throw new InvalidOperationException("Insert not allowed in PriorityList!");

    public new void InsertRange(int index, IEnumerable<T> items) => throw new InvalidOperationException("Insert not allowed in PriorityList!");

    public abstract int Compare(T item1, T item2);

    private static int Order(T existing, T item)
    {
        if (existing is null)
        {
            return item is null ? 0 : -1;
        }

        return existing.CompareTo(item);
    }
}
