using Engine.Objects;

namespace Engine.Scenes;

/// <summary>
/// A scene's root objects in order. Each root keeps its slot, so adding and removing one costs the same however many
/// roots there are: a removed root leaves a hole, and holes are squeezed out once they are the larger part (never
/// while a walk over the roots is open).
/// </summary>
internal sealed class RootList
{
    private const int MinHolesToCompact = 32;

    private readonly List<SceneObject?> _slots = new();
    private int _holes;
    private int _walks;

    public int Count => _slots.Count - _holes;

    public bool Contains(SceneObject obj)
    {
        var slot = obj.RootSlot;
        return slot >= 0 && slot < _slots.Count && ReferenceEquals(_slots[slot], obj);
    }

    public void Add(SceneObject obj)
    {
        if (Contains(obj))
        {
            return;
        }

        obj.RootSlot = _slots.Count;
        _slots.Add(obj);
    }

    public void Remove(SceneObject obj)
    {
        if (!Contains(obj))
        {
            return;
        }

        _slots[obj.RootSlot] = null;
        obj.RootSlot = -1;
        _holes++;
        if (_holes >= MinHolesToCompact && _holes * 2 > _slots.Count)
        {
            CompactIfIdle();
        }
    }

    /// <summary>The root's position among the live roots, or -1.</summary>
    public int IndexOf(SceneObject obj)
    {
        if (!Contains(obj))
        {
            return -1;
        }

        CompactIfIdle();
        if (_holes == 0)
        {
            return obj.RootSlot;
        }

        var index = 0;
        for (var i = 0; i < obj.RootSlot; i++)
        {
            if (_slots[i] is not null)
            {
                index++;
            }
        }

        return index;
    }

    /// <summary>Moves a root to a position among the live roots (clamped).</summary>
    public void Move(SceneObject obj, int index)
    {
        if (!Contains(obj))
        {
            return;
        }

        CompactIfIdle();
        var from = obj.RootSlot;
        var to = RawSlotOf(Math.Clamp(index, 0, Count - 1));
        if (from == to)
        {
            return;
        }

        _slots.RemoveAt(from);
        _slots.Insert(to, obj);
        for (var i = Math.Min(from, to); i <= Math.Max(from, to); i++)
        {
            if (_slots[i] is { } root)
            {
                root.RootSlot = i;
            }
        }
    }

    public void CopyTo(List<SceneObject> results)
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } root)
            {
                results.Add(root);
            }
        }
    }

    public SceneObject[] ToArray()
    {
        var array = new SceneObject[Count];
        var write = 0;
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } root)
            {
                array[write++] = root;
            }
        }

        return array;
    }

    public void Clear()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is { } root)
            {
                root.RootSlot = -1;
            }
        }

        _slots.Clear();
        _holes = 0;
    }

    /// <summary>A walk over the live roots in order; roots removed during it are skipped, roots added are not visited.</summary>
    public Walk GetEnumerator() => new(this);

    // The slot of the live root at a position; holes only exist here while a walk is open.
    private int RawSlotOf(int liveIndex)
    {
        if (_holes == 0)
        {
            return liveIndex;
        }

        for (var i = 0; i < _slots.Count; i++)
        {
            if (_slots[i] is not null && liveIndex-- == 0)
            {
                return i;
            }
        }

        return _slots.Count - 1;
    }

    private void CompactIfIdle()
    {
        if (_walks == 0 && _holes > 0)
        {
            Compact();
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _slots.Count; read++)
        {
            if (_slots[read] is { } root)
            {
                root.RootSlot = write;
                _slots[write++] = root;
            }
        }

        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
    }

    public struct Walk : IDisposable
    {
        private readonly RootList _list;
        private readonly int _end;
        private int _index;
        private bool _open;

        internal Walk(RootList list)
        {
            _list = list;
            _end = list._slots.Count;
            _index = -1;
            _open = true;
            list._walks++;
        }

        public SceneObject Current { get; private set; } = null!;

        public bool MoveNext()
        {
            while (++_index < _end)
            {
                if (_list._slots[_index] is { } root)
                {
                    Current = root;
                    return true;
                }
            }

            return false;
        }

        public void Dispose()
        {
            if (_open)
            {
                _open = false;
                _list._walks--;
            }
        }
    }
}
