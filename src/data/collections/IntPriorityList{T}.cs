/*
 * Keeps items that carry their own int priority sorted by the inherited Add.
 */
namespace Keplo.DataStructures.PriorityCollections;

public class IntPriorityList<T> : APriorityList<T>
    where T : IIntPriorityItem, IComparable<T>
{
    /// <summary>
    /// Add orders by the item's CompareTo, so overriding this does not change where items land.
    /// </summary>
    public override int Compare(T item1, T item2) => item1.ItemPriority.CompareTo(item2.ItemPriority);
}
