using Keplo.DataStructures.PriorityCollections;

namespace Keplo.Modifiers;

/// <summary>A rule that changes a number; modifiers are kept and applied in priority order.</summary>
public interface IModifier<T> : IIntPriorityItem<IModifier<T>>
{
    T ApplyModification(T currentValue);
}
