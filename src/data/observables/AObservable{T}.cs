using Keplo.Variables;

namespace Keplo.DataStructures.Observables;

/// <summary>
/// The base of observables: a write notifies only when the value changed; disposal notifies the disposal listeners
/// once, drops every listener and resets the value. Listener lists are swapped atomically; values are not locked.
/// </summary>
public abstract class AObservable<T> : IObservable<T>
{
    private ValueChanged<T>[] _onChange = Array.Empty<ValueChanged<T>>();
    private Disposed<T>[] _onDisposed = Array.Empty<Disposed<T>>();

    protected AObservable()
    {
    }

    protected AObservable(ValueChanged<T>? onValueChange)
    {
        if (onValueChange is not null)
        {
            ListenerArray.Add(ref _onChange, onValueChange);
        }
    }

    public virtual T Value
    {
        get => GetValue();
        set
        {
            var previous = GetValue();
            if (SetValue(value))
            {
                Notify(value, previous);
            }
        }
    }

    public virtual event ValueChanged<T> OnChange
    {
        add => ListenerArray.Add(ref _onChange, value);
        remove => ListenerArray.Remove(ref _onChange, value);
    }

    public virtual event Disposed<T> OnDisposed
    {
        add => ListenerArray.Add(ref _onDisposed, value);
        remove => ListenerArray.Remove(ref _onDisposed, value);
    }

    public virtual bool IsDisposed { get; private set; }

    public static implicit operator T(AObservable<T> observable) => observable.Value;

    public virtual void ForceNotify()
    {
        var value = GetValue();
        Notify(value, value);
    }

    public virtual void Dispose()
    {
        var listeners = Volatile.Read(ref _onDisposed);
        foreach (var listener in listeners)
        {
            listener(this);
        }

        ListenerArray.Clear(ref _onDisposed);
        ListenerArray.Clear(ref _onChange);
        IsDisposed = true;
        SetValue(default!);
        GC.SuppressFinalize(this);
    }

    /// <summary>Stores the value; true when it changed.</summary>
    protected abstract bool SetValue(T newValue);

    protected abstract T GetValue();

    private void Notify(T value, T previous)
    {
        var listeners = Volatile.Read(ref _onChange);
        foreach (var listener in listeners)
        {
            listener(value, previous);
        }
    }
}
