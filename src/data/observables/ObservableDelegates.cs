namespace Keplo.DataStructures.Observables;

/// <summary>
/// Both arguments can be equal, as when AObservable.ForceNotify runs.
/// </summary>
public delegate void ValueChanged<in T>(T value, T previousValue);

public delegate void Disposed<T>(IObservable<T> observable);

public delegate T Getter<out T>();

public delegate void Setter<in T>(T newValue);
