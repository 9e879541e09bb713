namespace Engine.Signals;

/// <summary>
/// An ordered list of callbacks kept as an immutable array: every change swaps in a new array, so a dispatch that
/// holds the current array walks a snapshot without copying anything. The engine's signals and the framework's safe
/// signals both keep their listeners in it.
/// </summary>
public struct ListenerList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] _items;

    public readonly TDelegate[] Snapshot => _items ?? [];

    public readonly int Count => _items?.Length ?? 0;

    public readonly bool Contains(TDelegate callback) => IndexOf(callback) >= 0;

    /// <summary>Appends the callback unless an equal one (same method on the same target) is already listed.</summary>
    public bool AddUnique(TDelegate callback)
    {
        if (Contains(callback))
        {
            return false;
        }

        Append(callback);
        return true;
    }

    public void Append(TDelegate callback)
    {
        var old = Snapshot;
        var next = new TDelegate[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[old.Length] = callback;
        _items = next;
    }

    public bool Remove(TDelegate callback)
    {
        var index = IndexOf(callback);
        if (index < 0)
        {
            return false;
        }

        var old = _items;
        if (old.Length == 1)
        {
            _items = [];
            return true;
        }

        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        _items = next;
        return true;
    }

    public void Clear() => _items = [];

    /// <summary>Replaces every callback with this one.</summary>
    public void Set(TDelegate callback) => _items = [callback];

    /// <summary>Hands back the current callbacks and empties the list (for once-lists).</summary>
    public TDelegate[] TakeAll()
    {
        var taken = Snapshot;
        _items = [];
        return taken;
    }

    private readonly int IndexOf(TDelegate callback)
    {
        var items = _items;
        if (items == null)
        {
            return -1;
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].Equals(callback))
            {
                return i;
            }
        }

        return -1;
    }
}
