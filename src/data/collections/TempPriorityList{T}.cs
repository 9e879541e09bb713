namespace Keplo.DataStructures.PriorityCollections;

/// <summary>A priority list for one computation: take it with <see cref="GetList()"/>, give it up with <see cref="Dispose"/>.</summary>
public sealed class TempPriorityList<T> : PriorityList<T>, ICollection<T>, IDisposable
    where T : IComparable<T>
{
    public TempPriorityList()
    {
        MaxCount = 254;
    }

    public TempPriorityList(IEnumerable<T> items)
        : base(items)
    {
        MaxCount = 254;
    }

    public TempPriorityList(int count)
        : base(count)
    {
        MaxCount = 254;
    }

    public int MaxCount { get; set; }

    // A fresh list each time, so no list is ever handed to two users.
    public static TempPriorityList<T> GetList() => new();

    public static TempPriorityList<T> GetList(IEnumerable<T> items) => new(items);

    public static TempPriorityList<T> GetList(int count) => new(count);

    void ICollection<T>.Add(T item) => Add(item);

    public void Dispose() => Clear();
}
