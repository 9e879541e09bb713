namespace Engine.Objects;

/// <summary>
/// Behaviours that receive one per-frame hook, in registration order. Removal leaves a hole that is closed after the
/// next pass, so removing during a pass is safe and a pass allocates nothing.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new();
    private readonly Kind _kind;
    private int _holes;
    private bool _iterating;

    public BehaviourList(Kind kind)
    {
        _kind = kind;
    }

    public enum Kind
    {
        Update,
        FixedUpdate,
        LateUpdate,
    }

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        SetSlot(behaviour, _items.Count);
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(behaviour, -1);
        _holes++;
        if (!_iterating && _holes > 64 && _holes > _items.Count / 2)
        {
            Compact();
        }
    }

    /// <summary>Calls the hook on every started behaviour present when the pass began.</summary>
    public void Run()
    {
        var count = _items.Count;
        _iterating = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null || !behaviour.Started)
                {
                    continue;
                }

                switch (_kind)
                {
                    case Kind.Update:
                        behaviour.InvokeUpdate();
                        break;
                    case Kind.FixedUpdate:
                        behaviour.InvokeFixedUpdate();
                        break;
                    default:
                        behaviour.InvokeLateUpdate();
                        break;
                }
            }
        }
        finally
        {
            _iterating = false;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    public void Clear()
    {
        foreach (var behaviour in _items)
        {
            if (behaviour is not null)
            {
                SetSlot(behaviour, -1);
            }
        }

        _items.Clear();
        _holes = 0;
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            _items[write] = behaviour;
            SetSlot(behaviour, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int GetSlot(Behaviour b) => _kind switch
    {
        Kind.Update => b.UpdateSlot,
        Kind.FixedUpdate => b.FixedUpdateSlot,
        _ => b.LateUpdateSlot,
    };

    private void SetSlot(Behaviour b, int slot)
    {
        switch (_kind)
        {
            case Kind.Update:
                b.UpdateSlot = slot;
                break;
            case Kind.FixedUpdate:
                b.FixedUpdateSlot = slot;
                break;
            default:
                b.LateUpdateSlot = slot;
                break;
        }
    }
}
