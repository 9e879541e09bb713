using System.Diagnostics.CodeAnalysis;
using Engine.Objects;

namespace Keplo.DataStructures.Observables;

/// <summary>A component that attaches to one observable (held weakly) and reacts to its changes.</summary>
public abstract class ObserverBehaviour<T> : Behaviour, IObserver<T>
{
    private WeakReference<IObservable<T>>? _observableWeakReference;
    private ValueChanged<T>? _onValueChanged;
    private Disposed<T>? _onDisposed;

    public virtual bool TryGetObservedValue([MaybeNullWhen(false)] out T value)
    {
        if (_observableWeakReference is not null && _observableWeakReference.TryGetTarget(out var observable))
        {
            value = observable.Value;
            return true;
        }

        value = default;
        return false;
    }

    public virtual bool TrySetObservedValue(T value)
    {
        if (_observableWeakReference is not null && _observableWeakReference.TryGetTarget(out var observable))
        {
            observable.Value = value;
            return true;
        }

        return false;
    }

    public virtual void Observe(IObservable<T>? observable)
    {
        StopObserving();
        if (observable is null)
        {
            return;
        }

        observable.OnChange += _onValueChanged ??= OnValueChanged;
        observable.OnDisposed += _onDisposed ??= OnObservableDisposed;
        _observableWeakReference = new WeakReference<IObservable<T>>(observable);
    }

    public virtual void StopObserving()
    {
        if (_observableWeakReference is not null && _observableWeakReference.TryGetTarget(out var observable))
        {
            observable.OnChange -= _onValueChanged;
            observable.OnDisposed -= _onDisposed;
        }

        _observableWeakReference = null;
    }

    public virtual void Dispose()
    {
        StopObserving();
        GC.SuppressFinalize(this);
    }

    protected abstract void OnValueChanged(T newValue, T oldValue);

    private void OnObservableDisposed(IObservable<T> observable) => StopObserving();
}
