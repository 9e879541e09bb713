/*
 * Adds typed comparison to a float-priority item; contravariance lets a comparer of a base type
 * serve derived types.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IFloatPriorityItem<in T> : IFloatPriorityItem, IComparable<T>
{
}
