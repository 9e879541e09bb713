using Engine.Objects;

namespace Keplo.Variables;

/// <summary>
/// A variable that stores its value, starts from an authored initial value (at wake and again when disabled) and
/// tells value-changed callbacks the old value. Setting an equal value notifies nobody.
/// </summary>
public abstract class ASimpleVariable<T> : AVariable<T>
{
    [Authored]
    protected T _InitialValue = default!;

    private OnValueChangedDelegate[] _valueChangedListeners = Array.Empty<OnValueChangedDelegate>();

    public delegate void OnValueChangedDelegate(AVariable<T> variable, T oldValue);

    public event OnValueChangedDelegate OnValueChangedEvent
    {
        add => ListenerArray.Add(ref _valueChangedListeners, value);
        remove => ListenerArray.Remove(ref _valueChangedListeners, value);
    }

    /// <summary>The authored starting value; writing it leaves the current value alone.</summary>
    public T InitialValue
    {
        get => _InitialValue;
        set => _InitialValue = value;
    }

    public virtual T Value
    {
        get => GetValue();
        set => SetValue(value);
    }

    public override T GetValue() => _value;

    public override void SetValue(T value)
    {
        if (EqualityComparer<T>.Default.Equals(_value, value))
        {
            return;
        }

        var oldValue = _value;
        _value = value;
        DispatchChangeEvent(oldValue);
    }

    public override void ForceUpdate() => DispatchChangeEvent(_value);

    /// <summary>Adds the callback once and calls it at once with the current value.</summary>
    public void RegisterAutoUpdate(OnValueChangedDelegate autoUpdateCallback)
    {
        ListenerArray.Remove(ref _valueChangedListeners, autoUpdateCallback);
        ListenerArray.Add(ref _valueChangedListeners, autoUpdateCallback);
        autoUpdateCallback(this, _value);
    }

    public void UnregisterAutoUpdate(OnValueChangedDelegate autoUpdateCallback) => ListenerArray.Remove(ref _valueChangedListeners, autoUpdateCallback);

    /// <summary>The current value becomes the initial value, without notification.</summary>
    public virtual void ApplyInitialValue() => _value = _InitialValue;

    public override string ToString() => _value?.ToString() ?? string.Empty;

    protected override void OnWake() => ApplyInitialValue();

    protected override void OnDisable()
    {
        base.OnDisable();
        ListenerArray.Clear(ref _valueChangedListeners);
        ApplyInitialValue();
    }

    /// <summary>The change listeners, then the value-changed callbacks with the old value.</summary>
    protected virtual void DispatchChangeEvent(T oldValue)
    {
        DispatchOnChangeEvent();
        var listeners = Volatile.Read(ref _valueChangedListeners);
        foreach (var listener in listeners)
        {
            listener(this, oldValue);
        }
    }
}
