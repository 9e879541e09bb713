/*
 * Adds typed comparison to an int-priority item, contravariant in the compared type.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IIntPriorityItem<in T> : IIntPriorityItem, IComparable<T>
{
}
