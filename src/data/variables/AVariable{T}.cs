namespace Keplo.Variables;

/// <summary>A typed variable: untyped and typed change listeners share one list in the order of adding.</summary>
public abstract class AVariable<T> : AVariable, IVariable<T>
{
    protected T _value = default!;

    private Delegate[] _changeListeners = Array.Empty<Delegate>();

    public event Action<IVariable<T>> OnChangedEvent
    {
        add => ListenerArray.Add<Delegate>(ref _changeListeners, value);
        remove => ListenerArray.Remove<Delegate>(ref _changeListeners, value);
    }

    public abstract T GetValue();

    public abstract void SetValue(T value);

    public override void AddOnChangeEvent(Action<IVariable> listener) => ListenerArray.Add<Delegate>(ref _changeListeners, listener);

    public override void RemoveOnChangeEvent(Action<IVariable> listener) => ListenerArray.Remove<Delegate>(ref _changeListeners, listener);

    public override void ForceUpdate() => DispatchOnChangeEvent();

    public override void SetObjectValue(object? value)
    {
        if (value is T typed)
        {
            SetValue(typed);
        }
        else if (value is null && default(T) is null)
        {
            SetValue(default!);
        }
        else
        {
            throw new InvalidCastException($"[{GetType().Name}] SetObjectValue - {value?.GetType().Name ?? "null"} is not a {typeof(T).Name}");
        }
    }

    public override object? GetObjectValue() => GetValue();

    /// <summary>Calls every change listener with this variable; a failing listener stops the notification.</summary>
    public override void DispatchOnChangeEvent()
    {
        var listeners = Volatile.Read(ref _changeListeners);
        foreach (var listener in listeners)
        {
            // Untyped listeners match too: an Action<IVariable> is an Action<IVariable<T>> by variance.
            ((Action<IVariable<T>>)listener)(this);
        }
    }

    protected void ClearChangeListeners() => ListenerArray.Clear(ref _changeListeners);

    protected override void OnDisable() => ClearChangeListeners();
}
