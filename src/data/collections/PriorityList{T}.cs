/*
 * Keeps self-comparing items sorted, lowest first, using the insertion of its base class.
 */
namespace Keplo.DataStructures.PriorityCollections;

public class PriorityList<T> : APriorityList<T>
    where T : IComparable<T>
{
    public PriorityList()
    {
    }

    public PriorityList(IEnumerable<T> items)
    {
        // A null sequence throws here, whereas AddRange ignores one.
        ArgumentNullException.ThrowIfNull(items);
        foreach (var item in items)
        {
            // Goes through the sorted Add, so 3, 1, 2 is stored as 1, 2, 3.
            Add(item);
        }
    }

    public PriorityList(int count)
        : base(count)
    {
    }

    public override int Compare(T item1, T item2) => item1.CompareTo(item2);
}
