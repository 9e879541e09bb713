using System.Diagnostics.CodeAnalysis;

namespace Keplo.DataStructures.Observables;

/// <summary>
/// The weak link of an observer to one observable: reads and writes its value while it lives, and subscribes the
/// observer's change handler and a disposal handler that drops the link.
/// </summary>
internal sealed class ObservedLink<T>
{
    private readonly ValueChanged<T> _onValueChanged;
    private readonly Disposed<T> _onDisposed;
    private WeakReference<IObservable<T>>? _observable;

    public ObservedLink(ValueChanged<T> onValueChanged)
    {
        _onValueChanged = onValueChanged;
        _onDisposed = _ => Detach();
    }

    public bool TryGetValue([MaybeNullWhen(false)] out T value)
    {
        if (_observable is not null && _observable.TryGetTarget(out var observable))
        {
            value = observable.Value;
            return true;
        }

        value = default;
        return false;
    }

    public bool TrySetValue(T value)
    {
        if (_observable is not null && _observable.TryGetTarget(out var observable))
        {
            observable.Value = value;
            return true;
        }

        return false;
    }

    public void Attach(IObservable<T>? observable)
    {
        Detach();
        if (observable is null)
        {
            return;
        }

        observable.OnChange += _onValueChanged;
        observable.OnDisposed += _onDisposed;
        _observable = new WeakReference<IObservable<T>>(observable);
    }

    public void Detach()
    {
        if (_observable is not null && _observable.TryGetTarget(out var observable))
        {
            observable.OnChange -= _onValueChanged;
            observable.OnDisposed -= _onDisposed;
        }

        _observable = null;
    }
}
