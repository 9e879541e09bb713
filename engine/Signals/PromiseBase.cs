namespace Engine.Signals;

/// <summary>
/// The one-shot settlement shared by <see cref="Promise"/> and <see cref="Promise{T}"/>. A promise settles once:
/// later resolutions and failures are ignored. On settlement the matching continuations run in the order they were
/// added, then the finally actions in the order they were added. A callback added after the settlement runs at once.
/// A callback that throws is logged and the others still run.
/// </summary>
public abstract class PromiseBase : IPromise
{
    private List<Entry>? _pending;

    public PromiseState State { get; private set; }

    public bool IsPending => State == PromiseState.Pending;

    public bool IsResolved => State == PromiseState.Resolved;

    public bool IsFailed => State == PromiseState.Failed;

    public Exception? Error { get; private set; }

    IPromise IPromise.Finally(Action action) => AddFinally(action);

    IPromise IPromise.Catch(Action<Exception> onFailed) => AddCatch(onFailed);

    public void Fail(Exception error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (State != PromiseState.Pending)
        {
            return;
        }

        Error = error;
        State = PromiseState.Failed;
        RunPending();
    }

    public bool RemoveCallback(Delegate callback)
    {
        if (_pending == null || callback == null)
        {
            return false;
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Callback.Equals(callback))
            {
                _pending.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls a resolved-continuation with the promise's value.</summary>
    protected abstract void InvokeResolved(Delegate callback);

    /// <summary>Marks the promise resolved (when still pending) and runs what waits for it; false when already settled.</summary>
    protected bool SettleResolved()
    {
        if (State != PromiseState.Pending)
        {
            return false;
        }

        State = PromiseState.Resolved;
        RunPending();
        return true;
    }

    protected PromiseBase AddThen(Delegate onResolved, Action<Exception>? onFailed)
    {
        ArgumentNullException.ThrowIfNull(onResolved);
        Add(new Entry(EntryKind.Resolved, onResolved));
        if (onFailed != null)
        {
            Add(new Entry(EntryKind.Failed, onFailed));
        }

        return this;
    }

    protected PromiseBase AddCatch(Action<Exception> onFailed)
    {
        ArgumentNullException.ThrowIfNull(onFailed);
        Add(new Entry(EntryKind.Failed, onFailed));
        return this;
    }

    protected PromiseBase AddFinally(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Add(new Entry(EntryKind.Finally, action));
        return this;
    }

    private void Add(Entry entry)
    {
        if (State == PromiseState.Pending)
        {
            (_pending ??= new List<Entry>()).Add(entry);
            return;
        }

        Run(entry);
    }

    private void RunPending()
    {
        var entries = _pending;
        _pending = null;
        if (entries == null)
        {
            return;
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind != EntryKind.Finally)
            {
                Run(entries[i]);
            }
        }

        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Kind == EntryKind.Finally)
            {
                Run(entries[i]);
            }
        }
    }

    private string TypeLabel => LogNames.Of(GetType());

    private void Run(Entry entry)
    {
        try
        {
            switch (entry.Kind)
            {
                case EntryKind.Resolved when State == PromiseState.Resolved:
                    InvokeResolved(entry.Callback);
                    break;
                case EntryKind.Failed when State == PromiseState.Failed:
                    ((Action<Exception>)entry.Callback)(Error!);
                    break;
                case EntryKind.Finally:
                    ((Action)entry.Callback)();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[{TypeLabel}] Settle: callback {entry.Callback.Method.DeclaringType?.Name}.{entry.Callback.Method.Name}");
        }
    }

    private enum EntryKind
    {
        Resolved,
        Failed,
        Finally,
    }

    private readonly record struct Entry(EntryKind Kind, Delegate Callback);
}
