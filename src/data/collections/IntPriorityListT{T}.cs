/*
 * Keeps values sorted by an attached int priority, lowest first, through the inherited Add.
 */
namespace Keplo.DataStructures.PriorityCollections;

public class IntPriorityListT<T> : PriorityList<IntPriorityItemT<T>>
{
    public IntPriorityListT()
    {
    }

    public IntPriorityListT(int count)
        : base(count)
    {
    }
}
