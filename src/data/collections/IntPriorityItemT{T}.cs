namespace Keplo.DataStructures.PriorityCollections;

/// <summary>A value wrapped with an int priority; only the priority takes part in comparisons.</summary>
public readonly struct IntPriorityItemT<T> : IIntPriorityItem, IComparable<IntPriorityItemT<T>>, IComparable<IIntPriorityItem>
{
    public readonly T Item;

    public IntPriorityItemT(T item, int itemPriority)
    {
        Item = item;
        ItemPriority = itemPriority;
    }

    public int ItemPriority { get; }

    public int CompareTo(IIntPriorityItem? other) => other is null ? 0 : ItemPriority.CompareTo(other.ItemPriority);

    public int CompareTo(object? obj) => CompareTo(obj as IIntPriorityItem);

    public int CompareTo(IntPriorityItemT<T> other) => ItemPriority.CompareTo(other.ItemPriority);
}
