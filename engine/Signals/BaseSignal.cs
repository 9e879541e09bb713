namespace Engine.Signals;

/// <summary>
/// The base of the typed signals: keeps the base listeners and the once-base listeners and dispatches them. Listener
/// exceptions are caught and logged so that one failing listener never stops the others.
/// </summary>
public abstract class BaseSignal : IBaseSignal
{
    private ListenerList<Action<IBaseSignal, object[]?>> _baseListeners;
    private ListenerList<Action<IBaseSignal, object[]?>> _onceBaseListeners;

    /// <summary>True when any base listener or once-base listener waits for a dispatch.</summary>
    public bool HasBaseListeners => _baseListeners.Count > 0 || _onceBaseListeners.Count > 0;

    /// <summary>Adds a base listener unless an equal one is already there.</summary>
    public void AddListener(Action<IBaseSignal, object[]?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _baseListeners.AddUnique(listener);
    }

    /// <summary>Adds a base listener called by the next dispatch only, unless an equal one is already waiting.</summary>
    public void AddOnce(Action<IBaseSignal, object[]?> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _onceBaseListeners.AddUnique(listener);
    }

    public void RemoveListener(Action<IBaseSignal, object[]?> listener)
    {
        if (listener != null)
        {
            _baseListeners.Remove(listener);
        }
    }

    /// <summary>Empties every listener list of the signal.</summary>
    public virtual void RemoveAllListeners()
    {
        _baseListeners.Clear();
        _onceBaseListeners.Clear();
    }

    public virtual void Dispatch(object[]? args) => DispatchToBaseListeners(args, isolated: true);

    public abstract List<Type> GetTypes();

    /// <summary>
    /// Calls the base listeners, then the once-base listeners (which are then forgotten). When not isolated, a
    /// listener's exception leaves the dispatch at that point and reaches the caller.
    /// </summary>
    protected void DispatchToBaseListeners(object[]? args, bool isolated)
    {
        var persistent = _baseListeners.Snapshot;
        for (var i = 0; i < persistent.Length; i++)
        {
            Invoke(persistent[i], args, isolated);
        }

        if (_onceBaseListeners.Count == 0)
        {
            return;
        }

        var once = _onceBaseListeners.TakeAll();
        for (var i = 0; i < once.Length; i++)
        {
            Invoke(once[i], args, isolated);
        }
    }

    /// <summary>Logs a listener's exception; the dispatch goes on with the next listener.</summary>
    protected void ReportListenerException(Exception exception, Delegate listener) =>
        Log.Exception(exception, $"[{TypeLabel}] Dispatch: listener {DescribeListener(listener)}");

    private void Invoke(Action<IBaseSignal, object[]?> listener, object[]? args, bool isolated)
    {
        if (!isolated)
        {
            listener(this, args);
            return;
        }

        try
        {
            listener(this, args);
        }
        catch (Exception e)
        {
            ReportListenerException(e, listener);
        }
    }

    /// <summary>The type's name for log lines, without the generic arity mark.</summary>
    private protected string TypeLabel => LogNames.Of(GetType());

    private static string DescribeListener(Delegate listener) =>
        $"{listener.Method.DeclaringType?.Name ?? "?"}.{listener.Method.Name}";
}
