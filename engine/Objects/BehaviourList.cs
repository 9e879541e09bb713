namespace Engine.Objects;

/// <summary>
/// Behaviours that receive one per-frame hook, in registration order. Removal leaves a hole that is closed after the
/// next pass, so removing during a pass is safe and a pass allocates nothing. Beside the entries, a second array holds
/// the started ones and, everywhere else, a shared behaviour with no hooks: the walk calls every slot it reads, with
/// no test for a hole, and touches a behaviour only to call it.
/// </summary>
internal sealed class BehaviourList
{
    // Stands in the started array for holes and behaviours not yet started; its hooks do nothing.
    private static readonly Behaviour Idle = new IdleBehaviour();

    private readonly Kind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private Behaviour[] _started = new Behaviour[64];

    // The started array the running pass reads; a hook that grows the arrays leaves it behind, so changes to the
    // entries it covers are written to it too.
    private Behaviour[]? _walked;
    private int _size;
    private int _holes;
    private bool _iterating;
    private int _cursor;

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

    public int Count => _size - _holes;

    public void Add(Behaviour behaviour)
    {
        if (GetSlot(behaviour) >= 0)
        {
            return;
        }

        if (_size == _items.Length)
        {
            Array.Resize(ref _items, _size * 2);
            Array.Resize(ref _started, _size * 2);
        }

        SetSlot(behaviour, _size);
        _started[_size] = behaviour.Started ? behaviour : Idle;
        _items[_size++] = behaviour;
    }

    /// <summary>The behaviour's start hook has run: from now on the walk calls it.</summary>
    public void MarkStarted(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot >= 0)
        {
            SetStarted(slot, behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = GetSlot(behaviour);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetStarted(slot, Idle);
        SetSlot(behaviour, -1);
        _holes++;
        if (!_iterating && _holes > 64 && _holes > _size / 2)
        {
            Compact();
        }
    }

    /// <summary>
    /// Calls the hook on every started behaviour present when the pass began. One guard covers the whole walk: a hook
    /// that throws is logged and the walk goes on with the next behaviour.
    /// </summary>
    public void Run()
    {
        switch (_kind)
        {
            case Kind.Update:
                Run(default(UpdateHook));
                break;
            case Kind.FixedUpdate:
                Run(default(FixedUpdateHook));
                break;
            default:
                Run(default(LateUpdateHook));
                break;
        }
    }

    public void Clear()
    {
        for (var i = 0; i < _size; i++)
        {
            if (_items[i] is { } behaviour)
            {
                SetSlot(behaviour, -1);
            }
        }

        Array.Clear(_items, 0, _size);
        if (_walked is { } walked && !ReferenceEquals(walked, _started))
        {
            Array.Fill(walked, Idle, 0, Math.Min(_size, walked.Length));
        }

        // A pass under way reads these slots still: they keep the idle stand-in, not null.
        Array.Fill(_started, Idle, 0, _size);
        _size = 0;
        _holes = 0;
    }

    private void Run<THook>(THook hook)
        where THook : struct, IHook
    {
        var count = _size;
        _cursor = 0;
        _iterating = true;
        _walked = _started;
        try
        {
            while (_cursor < count)
            {
                try
                {
                    Walk(hook, count);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"[{_items[_cursor]?.GetType().Name ?? "Behaviour"}] {hook.Name}");
                    _cursor++;
                }
            }
        }
        finally
        {
            _iterating = false;
            _walked = null;
        }

        if (_holes > 0)
        {
            Compact();
        }
    }

    // No exception handling in here, and never inlined into the guarded caller, so the loop keeps its state in
    // registers. The caller resumes after a hook that threw (the cursor is written before each call, which is all the
    // resume needs). Every slot is called: holes hold the idle stand-in.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Walk<THook>(THook hook, int count)
        where THook : struct, IHook
    {
        var entries = new ReadOnlySpan<Behaviour>(_walked, 0, count);
        for (var i = _cursor; (uint)i < (uint)entries.Length; i++)
        {
            _cursor = i;
            hook.Call(entries[i]);
        }

        _cursor = entries.Length;
    }

    private void SetStarted(int slot, Behaviour entry)
    {
        _started[slot] = entry;
        if (_walked is { } walked && !ReferenceEquals(walked, _started) && slot < walked.Length)
        {
            walked[slot] = entry;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _size; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            _items[write] = behaviour;
            _started[write] = _started[read];
            SetSlot(behaviour, write);
            write++;
        }

        Array.Clear(_items, write, _size - write);
        Array.Fill(_started, Idle, write, _size - write);
        _size = write;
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

    private sealed class IdleBehaviour : Behaviour
    {
    }

    private interface IHook
    {
        string Name { get; }

        void Call(Behaviour behaviour);
    }

    private readonly struct UpdateHook : IHook
    {
        public string Name => "OnUpdate";

        public void Call(Behaviour behaviour) => behaviour.CallUpdate();
    }

    private readonly struct FixedUpdateHook : IHook
    {
        public string Name => "OnFixedUpdate";

        public void Call(Behaviour behaviour) => behaviour.CallFixedUpdate();
    }

    private readonly struct LateUpdateHook : IHook
    {
        public string Name => "OnLateUpdate";

        public void Call(Behaviour behaviour) => behaviour.CallLateUpdate();
    }
}
