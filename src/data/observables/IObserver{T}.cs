/*
 * Describes access to an observed value where the bool results report success or failure.
 */
using System.Diagnostics.CodeAnalysis;

namespace Keplo.DataStructures.Observables;

public interface IObserver<T> : IDisposable
{
    bool TryGetObservedValue([MaybeNullWhen(false)] out T value);

    bool TrySetObservedValue(T value);

    void Observe(IObservable<T>? observable);

    void StopObserving();
}
