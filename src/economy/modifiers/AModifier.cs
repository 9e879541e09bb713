/*
 * Gives modifiers an authored priority and the comparisons that sort by it, leaving the arithmetic
 * to subclasses.
 */
using Engine.Objects;

namespace Keplo.Modifiers;

[Serializable]
public abstract class AModifier<T> : IModifier<T>
{
    [Authored]
    private int _ItemPriority;

    public virtual int ItemPriority
    {
        get => _ItemPriority;
        set => _ItemPriority = value;
    }

    /// <summary>Lower priorities sort first.</summary>
    public virtual int CompareTo(IModifier<T>? other) => other is null ? 1 : ItemPriority.CompareTo(other.ItemPriority);

    /// <summary>
    /// An object that is no IModifier of the same T gives 0, so it ties.
    /// </summary>
    public virtual int CompareTo(object? obj) => obj is IModifier<T> other ? CompareTo(other) : 0;

    public abstract T ApplyModification(T currentValue);
}
