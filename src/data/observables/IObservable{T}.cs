namespace Keplo.DataStructures.Observables;

/// <summary>A value that tells its listeners when it changes or is disposed.</summary>
public interface IObservable<T> : IDisposable
{
    T Value { get; set; }

    event ValueChanged<T> OnChange;

    event Disposed<T> OnDisposed;

    void ForceNotify();

    bool IsDisposed { get; }
}
