/*
 * Adds typed comparison to the marker, contravariant in the compared type.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IPriorityItem<in T> : IPriorityItem, IComparable<T>
{
}
