/*
 * Exposes a value that its owner stores, while AObservable keeps the listeners and notifies them.
 * Assigning Value calls the getter for the previous value, then the setter, then the listeners, so
 * it needs both delegates. The Try methods work with one delegate and return false when it is
 * absent.
 */
using System.Diagnostics.CodeAnalysis;

namespace Keplo.DataStructures.Observables;

/// <summary>An observable over a getter and setter of its owner; every write notifies, even of the same value.</summary>
public class ObservableProperty<T> : AObservable<T>
{
    private Getter<T>? _getter;
    private Setter<T>? _setter;

    public ObservableProperty(Getter<T>? getter, Setter<T>? setter)
    {
        _getter = getter;
        _setter = setter;
    }

    public void MapAccessors(Getter<T>? getter, Setter<T>? setter)
    {
        _getter = getter;
        _setter = setter;
    }

    public bool TryGetValue([MaybeNullWhen(false)] out T value)
    {
        if (_getter is null)
        {
            value = default;
            return false;
        }

        value = _getter();
        return true;
    }

    /// <summary>
    /// Calls the setter directly, so OnChange listeners hear nothing; assign Value to notify them.
    /// </summary>
    public bool TrySetValue(T value)
    {
        if (_setter is null)
        {
            return false;
        }

        _setter(value);
        return true;
    }

    /// <summary>Without a setter the reset is skipped, so disposing never fails.</summary>
    public override void Dispose()
    {
        if (_setter is null)
        {
            // The base Dispose resets the value through SetValue, which throws without a setter.
            _setter = static _ => { };
        }

        base.Dispose();
        // Cleared last, because disposal listeners may still read Value and the reset needs the
        // setter.
        _getter = null;
        _setter = null;
    }

    protected override T GetValue() => _getter is null ? throw new NullReferenceException("[ObservableProperty] GetValue - no getter") : _getter();

    protected override bool SetValue(T newValue)
    {
        if (_setter is null)
        {
            throw new NullReferenceException("[ObservableProperty] SetValue - no setter");
        }

        _setter(newValue);
        return true;
    }
}
