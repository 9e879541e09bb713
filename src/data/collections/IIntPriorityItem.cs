/*
 * Exposes an int priority that comparisons can read without knowing the item's concrete type.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IIntPriorityItem : IComparable
{
    int ItemPriority { get; }
}
