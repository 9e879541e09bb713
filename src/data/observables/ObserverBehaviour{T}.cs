/*
 * Gives a component its observer role by passing reads, writes and subscriptions to a single
 * ObservedLink, which calls the subclass's OnValueChanged on a change.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Objects;

namespace Keplo.DataStructures.Observables;

/// <summary>A component that attaches to one observable (held weakly) and reacts to its changes.</summary>
public abstract class ObserverBehaviour<T> : Behaviour, IObserver<T>
{
    private ObservedLink<T>? _link;

    /// <summary>
    /// Built on first use, because a field initializer cannot refer to the instance method
    /// OnValueChanged.
    /// </summary>
    private ObservedLink<T> Link => _link ??= new ObservedLink<T>(OnValueChanged);

    public virtual bool TryGetObservedValue([MaybeNullWhen(false)] out T value) => Link.TryGetValue(out value);

    public virtual bool TrySetObservedValue(T value) => Link.TrySetValue(value);

    public virtual void Observe(IObservable<T>? observable) => Link.Attach(observable);

    /// <summary>
    /// Reads the field rather than the property, so stopping before anything was observed creates
    /// no link.
    /// </summary>
    public virtual void StopObserving() => _link?.Detach();

    public virtual void Dispose()
    {
        StopObserving();
        GC.SuppressFinalize(this);
    }

    protected abstract void OnValueChanged(T newValue, T oldValue);
}
