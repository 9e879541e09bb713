/*
 * Exposes a float priority that comparisons can read without knowing the item's concrete type.
 */
namespace Keplo.DataStructures.PriorityCollections;

public interface IFloatPriorityItem : IComparable
{
    float ItemPriority { get; }
}
