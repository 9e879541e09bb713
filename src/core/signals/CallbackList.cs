/*
 * Stores delegates in call order, with null standing for the empty list. Mutators replace the
 * array instead of writing into it, so a loop over Snapshot is undisturbed when a callback adds or
 * removes others. It is a mutable struct: change it through the field that holds it, because a
 * copy goes its own way.
 */
namespace Keplo.Core.Signals;

/// <summary>
/// An ordered callback list kept as an immutable array: a change swaps in a new array, so a dispatch walks a
/// snapshot without copying.
/// </summary>
internal struct CallbackList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[]? _items;

    public readonly TDelegate[] Snapshot => _items ?? [];

    public readonly int Count => _items?.Length ?? 0;

    public void AddUnique(TDelegate callback)
    {
        if (IndexOf(callback) < 0)
        {
            Append(callback);
        }
    }

    /// <summary>
    /// Makes no duplicate test: a callback appended twice is listed twice and takes two Remove
    /// calls to disappear.
    /// </summary>
    public void Append(TDelegate callback)
    {
        var old = Snapshot;
        var next = new TDelegate[old.Length + 1];
        Array.Copy(old, next, old.Length);
        next[old.Length] = callback;
        _items = next;
    }

    public void Remove(TDelegate callback)
    {
        var index = IndexOf(callback);
        if (index < 0)
        {
            return;
        }

        var old = _items!;
        var next = new TDelegate[old.Length - 1];
        Array.Copy(old, 0, next, 0, index);
        // Closes the gap: removing index 1 from three items copies one item before it, then 3 - 1
        // - 1 = 1 item from position 2 to position 1.
        Array.Copy(old, index + 1, next, index, old.Length - index - 1);
        _items = next;
    }

    public void Clear() => _items = null;

    public void Set(TDelegate callback) => _items = [callback];

    private readonly int IndexOf(TDelegate callback)
    {
        var items = _items;
        if (items == null || callback == null)
        {
            return -1;
        }

        for (var i = 0; i < items.Length; i++)
        {
            // Delegate equality compares method and target, so a newly created delegate for the
            // same method and object matches.
            if (items[i].Equals(callback))
            {
                return i;
            }
        }

        return -1;
    }
}
