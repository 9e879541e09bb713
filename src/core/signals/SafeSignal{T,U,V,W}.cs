using Engine.Signals;

namespace Keplo.Core.Signals;

/// <summary>
/// A signal that calls each listener separately: a listener that throws is logged and reported to <see cref="BaseSafeSignal.OnExceptionEvent"/>, and the
/// next one still runs. Dispatch order: listeners, then once-listeners (then forgotten), then base listeners.
/// </summary>
public class SafeSignal<T, U, V, W> : BaseSignal
{
    private ListenerList<Action<T, U, V, W>> _listener;
    private ListenerList<Action<T, U, V, W>> _onceListener;

    /// <summary>Direct subscription to the listeners; unlike <see cref="AddListener(Action{T, U, V, W})"/> it skips the duplicate test.</summary>
    public event Action<T, U, V, W> Listener
    {
        add => _listener.Append(value);
        remove => _listener.Remove(value);
    }

    /// <summary>Direct subscription to the once-listeners; skips the duplicate test.</summary>
    public event Action<T, U, V, W> OnceListener
    {
        add => _onceListener.Append(value);
        remove => _onceListener.Remove(value);
    }

#pragma warning disable IDE1006 // Kept under the name callers know it by.
    /// <summary>
    /// The listeners as one callback. Reading it on a signal without listeners first installs a do-nothing
    /// listener; writing replaces every listener with the given one, which must be a <c>Action<T, U, V, W></c>.
    /// </summary>
    public Delegate listener
#pragma warning restore IDE1006
    {
        get
        {
            if (_listener.Count == 0)
            {
                _listener.Append(static (_, _, _, _) => { });
            }

            return Delegate.Combine(_listener.Snapshot)!;
        }

        set => _listener.Set((Action<T, U, V, W>)value);
    }

    /// <summary>Adds the listener unless an equal one (same method on the same target) is there.</summary>
    public void AddListener(Action<T, U, V, W> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _listener.AddUnique(callback);
    }

    public void AddOnce(Action<T, U, V, W> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _onceListener.AddUnique(callback);
    }

    /// <summary>Removes a listener; one added with <see cref="AddOnce(Action{T, U, V, W})"/> stays until the next dispatch.</summary>
    public void RemoveListener(Action<T, U, V, W> callback)
    {
        if (_listener.Count > 0)
        {
            _listener.Remove(callback);
        }
    }

    public override void RemoveAllListeners()
    {
        _listener.Clear();
        _onceListener.Clear();
        base.RemoveAllListeners();
    }

    public void Dispatch(T t, U u, V v, W w)
    {
        if (_listener.Count > 0)
        {
            RunGuarded(_listener.Snapshot, t, u, v, w);
        }

        // Read after the listeners ran, so a once-listener one of them added runs in this dispatch too.
        if (_onceListener.Count > 0)
        {
            var once = _onceListener.Snapshot;
            RunGuarded(once, t, u, v, w);
        }

        _onceListener.Clear();
        DispatchToBaseListeners(new object?[] { t, u, v, w }!, isolated: false);
    }

    /// <summary>Calls the base listeners, then the once-base listeners; an exception leaves the dispatch.</summary>
    public override void Dispatch(object[]? args) => DispatchToBaseListeners(args, isolated: false);

    public override List<Type> GetTypes() => new List<Type> { typeof(T), typeof(U), typeof(V), typeof(W) };

    private void RunGuarded(Action<T, U, V, W>[] callbacks, T t, U u, V v, W w)
    {
        for (var i = 0; i < callbacks.Length; i++)
        {
            try
            {
                callbacks[i](t, u, v, w);
            }
            catch (Exception e)
            {
                BaseSafeSignal.ReportGuarded(this, callbacks[i], e);
            }
        }
    }
}
