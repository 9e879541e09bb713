namespace Keplo.DataStructures.PriorityCollections;

/// <summary>An item ordered by its int priority; an absent other or a foreign object compares as equal.</summary>
public abstract class AIntPriorityItem<T> : IIntPriorityItem<T>
    where T : IIntPriorityItem
{
    public abstract int ItemPriority { get; }

    public virtual int CompareTo(T? other) => other is null ? 0 : ItemPriority.CompareTo(other.ItemPriority);

    public virtual int CompareTo(object? obj) => obj is IIntPriorityItem item ? ItemPriority.CompareTo(item.ItemPriority) : 0;
}
