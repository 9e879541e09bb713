namespace Engine.Signals;

/// <summary>
/// A multicast signal with one argument. Dispatch is synchronous: listeners in the order they were added, then the
/// once-listeners (forgotten after the dispatch), then the base listeners. Each dispatch walks a snapshot, so a
/// listener may add or remove listeners (itself included) without changing the dispatch under way. A listener that
/// throws is logged and the next one still runs.
/// </summary>
public class Signal<T1> : BaseSignal
{
    private ListenerList<Action<T1>> _listeners;
    private ListenerList<Action<T1>> _onceListeners;

    /// <summary>Direct subscription to the persistent listeners; unlike <see cref="AddListener(Action<T1>)"/> it skips the duplicate test.</summary>
    public event Action<T1> Listener
    {
        add
        {
            if (value != null)
            {
                _listeners.Append(value);
            }
        }

        remove
        {
            if (value != null)
            {
                _listeners.Remove(value);
            }
        }
    }

    /// <summary>Direct subscription to the once-listeners; skips the duplicate test.</summary>
    public event Action<T1> OnceListener
    {
        add
        {
            if (value != null)
            {
                _onceListeners.Append(value);
            }
        }

        remove
        {
            if (value != null)
            {
                _onceListeners.Remove(value);
            }
        }
    }

    public int ListenerCount => _listeners.Count;

    public int OnceListenerCount => _onceListeners.Count;

    /// <summary>Adds a listener unless an equal one (same method on the same target) is already added.</summary>
    public void AddListener(Action<T1> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.AddUnique(listener);
    }

    /// <summary>Adds a listener that the next dispatch calls once, unless an equal one is already waiting.</summary>
    public void AddOnce(Action<T1> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _onceListeners.AddUnique(listener);
    }

    /// <summary>Removes a persistent listener; a listener added once stays until the next dispatch.</summary>
    public void RemoveListener(Action<T1> listener)
    {
        if (listener != null)
        {
            _listeners.Remove(listener);
        }
    }

    public override void RemoveAllListeners()
    {
        _listeners.Clear();
        _onceListeners.Clear();
        base.RemoveAllListeners();
    }

    public virtual void Dispatch(T1 arg1)
    {
        var persistent = _listeners.Snapshot;
        for (var i = 0; i < persistent.Length; i++)
        {
            var listener = persistent[i];
            try
            {
                listener(arg1);
            }
            catch (Exception e)
            {
                ReportListenerException(e, listener);
            }
        }

        if (_onceListeners.Count > 0)
        {
            var once = _onceListeners.TakeAll();
            for (var i = 0; i < once.Length; i++)
            {
                var listener = once[i];
                try
                {
                    listener(arg1);
                }
                catch (Exception e)
                {
                    ReportListenerException(e, listener);
                }
            }
        }

        if (HasBaseListeners)
        {
            DispatchToBaseListeners(new object?[] { arg1 }!, isolated: true);
        }
    }

    public override List<Type> GetTypes() => new List<Type> { typeof(T1) };
}
