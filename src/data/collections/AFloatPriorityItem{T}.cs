namespace Keplo.DataStructures.PriorityCollections;

/// <summary>An item ordered by its float priority (NaN before every number); an absent other or a foreign object compares as equal.</summary>
public abstract class AFloatPriorityItem<T> : IFloatPriorityItem<T>
    where T : IFloatPriorityItem
{
    public abstract float ItemPriority { get; }

    public virtual int CompareTo(T? other) => other is null ? 0 : ItemPriority.CompareTo(other.ItemPriority);

    public virtual int CompareTo(object? obj) => obj is IFloatPriorityItem item ? ItemPriority.CompareTo(item.ItemPriority) : 0;
}
