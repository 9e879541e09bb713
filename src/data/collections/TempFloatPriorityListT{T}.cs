/*
 * Holds float-prioritised values in sorted order for short-lived work. GetList builds a new list
 * on each call, and Dispose empties it.
 */
namespace Keplo.DataStructures.PriorityCollections;

/// <summary>A float-priority list for one computation.</summary>
public sealed class TempFloatPriorityListT<T> : FloatPriorityListT<T>, ICollection<FloatPriorityItemT<T>>, IDisposable
{
    public TempFloatPriorityListT()
    {
        MaxCount = 254;
    }

    public TempFloatPriorityListT(IEnumerable<FloatPriorityItemT<T>> items)
        : base(items)
    {
        MaxCount = 254;
    }

    public TempFloatPriorityListT(int count)
        : base(count)
    {
        MaxCount = 254;
    }

    public int MaxCount { get; set; }

    public static TempFloatPriorityListT<T> GetList() => new();

    public static TempFloatPriorityListT<T> GetList(IEnumerable<FloatPriorityItemT<T>> items) => new(items);

    public static TempFloatPriorityListT<T> GetList(int count) => new(count);

    /// <summary>
    /// Remaps the interface's Add to the sorted one; otherwise a caller holding an ICollection
    /// would reach List's plain append and break the order that binary insertion depends on.
    /// </summary>
    void ICollection<FloatPriorityItemT<T>>.Add(FloatPriorityItemT<T> item) => Add(item);

    public void Dispose() => Clear();
}
