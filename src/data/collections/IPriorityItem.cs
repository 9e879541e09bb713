/*
 * Marks an item that orders itself through CompareTo and exposes no priority number.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IPriorityItem : IComparable
{
}
