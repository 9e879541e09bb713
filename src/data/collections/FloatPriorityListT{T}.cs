/*
 * Keeps values sorted by an attached float priority, lowest first; ordering comes from the
 * inherited Add and the wrapper's CompareTo.
 */
namespace Keplo.DataStructures.PriorityCollections;

public class FloatPriorityListT<T> : PriorityList<FloatPriorityItemT<T>>
{
    public FloatPriorityListT()
    {
    }

    public FloatPriorityListT(int count)
        : base(count)
    {
    }

    public FloatPriorityListT(IEnumerable<FloatPriorityItemT<T>> items)
        : base(items)
    {
    }
}
