/*
 * Attaches a float priority to a value that need not be comparable itself, so that sorted lists
 * can order it. The three comparisons agree on priority and ignore Item.
 */
namespace Keplo.DataStructures.PriorityCollections;

/// <summary>A value wrapped with a float priority; only the priority takes part in comparisons.</summary>
public readonly struct FloatPriorityItemT<T> : IFloatPriorityItem, IComparable<FloatPriorityItemT<T>>, IComparable<IFloatPriorityItem>
{
    public readonly T Item;

    public FloatPriorityItemT(T item, float itemPriority)
    {
        Item = item;
        ItemPriority = itemPriority;
    }

    public float ItemPriority { get; }

    public int CompareTo(IFloatPriorityItem? other) => other is null ? 0 : ItemPriority.CompareTo(other.ItemPriority);

    /// <summary>
    /// The cast turns a foreign object into null, which the interface overload reports as 0,
    /// meaning equal.
    /// </summary>
    public int CompareTo(object? obj) => CompareTo(obj as IFloatPriorityItem);

    public int CompareTo(FloatPriorityItemT<T> other) => ItemPriority.CompareTo(other.ItemPriority);
}
