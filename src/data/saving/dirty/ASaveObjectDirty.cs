namespace Keplo.Saving.Dirty;

/// <summary>
/// A save object with a dirty flag. The flag only rises until the object is written, so the most urgent request
/// since the last write decides when it is written. Any thread may raise or clear it; listeners run outside the
/// flag's own lock, on the thread that changed it.
/// </summary>
public abstract class ASaveObjectDirty : ASaveObject, ISaveObjectDirty, IDirtyFlag
{
    private readonly object _flagGate = new();
    private Action<ISaveObjectDirty, DirtyFlag>? _onDirtyChangeEvent;
    private long _raiseCount;

    public event Action<ISaveObjectDirty, DirtyFlag>? OnDirtyChangeEvent
    {
        add => AddDirtyFlagChangeListener(value!);
        remove => RemoveDirtyFlagChangeListener(value!);
    }

    public abstract DirtyFlag DirtyFlag { get; set; }

    /// <summary>Counts every raise request (also those that change nothing); a write compares it to tell whether the object changed meanwhile.</summary>
    internal long RaiseCount
    {
        get
        {
            lock (_flagGate)
            {
                return _raiseCount;
            }
        }
    }

    public virtual void AddDirtyFlagChangeListener(Action<ISaveObjectDirty, DirtyFlag> listener)
    {
        lock (_flagGate)
        {
            _onDirtyChangeEvent += listener;
        }
    }

    public virtual void RemoveDirtyFlagChangeListener(Action<ISaveObjectDirty, DirtyFlag> listener)
    {
        lock (_flagGate)
        {
            _onDirtyChangeEvent -= listener;
        }
    }

    public virtual void SetDirty(DirtyFlag flag)
    {
        if (flag > DirtyFlag.Immediate)
        {
            throw new ArgumentOutOfRangeException(nameof(DirtyFlag), flag, null);
        }

        DirtyFlag previous;
        Action<ISaveObjectDirty, DirtyFlag>? listeners;
        lock (_flagGate)
        {
            _raiseCount++;
            previous = DirtyFlag;
            if (previous >= flag)
            {
                return;
            }

            DirtyFlag = flag;
            listeners = _onDirtyChangeEvent;
        }

        listeners?.Invoke(this, previous);
    }

    public virtual void ClearDirty()
    {
        DirtyFlag previous;
        Action<ISaveObjectDirty, DirtyFlag>? listeners;
        lock (_flagGate)
        {
            previous = DirtyFlag;
            if (previous == DirtyFlag.NoChange)
            {
                return;
            }

            DirtyFlag = DirtyFlag.NoChange;
            listeners = _onDirtyChangeEvent;
        }

        listeners?.Invoke(this, previous);
    }

    public virtual bool IsDirty() => DirtyFlag != DirtyFlag.NoChange;

    /// <summary>Clears the flag only when nothing raised it since <paramref name="raiseCount"/> was read.</summary>
    internal bool ClearDirtyIfUnchanged(long raiseCount)
    {
        DirtyFlag previous;
        Action<ISaveObjectDirty, DirtyFlag>? listeners;
        lock (_flagGate)
        {
            previous = DirtyFlag;
            if (_raiseCount != raiseCount || previous == DirtyFlag.NoChange)
            {
                return false;
            }

            DirtyFlag = DirtyFlag.NoChange;
            listeners = _onDirtyChangeEvent;
        }

        listeners?.Invoke(this, previous);
        return true;
    }
}
