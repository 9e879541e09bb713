/*
 * Pairs a callback with its integer priority as one immutable queue entry. CallbackPromise places
 * entries by reading Priority alone, so the comparison members here do not affect its dispatch
 * order.
 */
namespace Keplo.Utils.Callbacks;

/// <summary>A queued callback; ordered by priority, then by a per-callback hash (so equal priorities keep no registration order).</summary>
public readonly struct CallbackWithPriority : IComparable<CallbackWithPriority>, IComparable, IEquatable<CallbackWithPriority>
{
    public readonly int Priority;
    public readonly Action? Callback;

    public CallbackWithPriority(Action? callback, CallbackPriority priority)
        : this(callback, (int)priority)
    {
    }

    public CallbackWithPriority(Action? callback, int priority)
    {
        Priority = priority;
        Callback = callback;
    }

    public int CompareTo(CallbackWithPriority other)
    {
        var order = Priority.CompareTo(other.Priority);
        // Priorities 0 and 500 are settled by the first comparison; the hashes matter only when
        // the priorities are equal.
        return order != 0 ? order : GetHashCode().CompareTo(other.GetHashCode());
    }

    /// <summary>
    /// A null or foreign object gives -1, so this entry sorts before it.
    /// </summary>
    public int CompareTo(object? obj) => obj is CallbackWithPriority other ? CompareTo(other) : -1;

    public bool Equals(CallbackWithPriority other) => Priority == other.Priority && Equals(Callback, other.Callback);

    public override bool Equals(object? obj) => obj is CallbackWithPriority other && Equals(other);

    /// <summary>
    /// An absent callback contributes 0, so the hash is then the priority itself; equal entries
    /// hash alike, as Equals requires.
    /// </summary>
    public override int GetHashCode() => Priority ^ (Callback?.GetHashCode() ?? 0);

    public static bool operator ==(CallbackWithPriority left, CallbackWithPriority right) => left.Equals(right);

    public static bool operator !=(CallbackWithPriority left, CallbackWithPriority right) => !left.Equals(right);
}
