using Engine.Assets;

namespace Keplo.Variables;

/// <summary>The untyped face of a variable asset: listeners that take any variable, the value as an object.</summary>
public abstract class AVariable : DataAsset, IVariable
{
    public event Action<IVariable> OnBaseChangedEvent
    {
        add => AddOnChangeEvent(value);
        remove => RemoveOnChangeEvent(value);
    }

    event Action<IVariable> IVariable.OnChangedEvent
    {
        add => AddOnChangeEvent(value);
        remove => RemoveOnChangeEvent(value);
    }

    void IVariable.SetValue(object? value) => SetObjectValue(value);

    object? IVariable.GetValue() => GetObjectValue();

    public abstract void RemoveOnChangeEvent(Action<IVariable> listener);

    public abstract void AddOnChangeEvent(Action<IVariable> listener);

    /// <summary>Notifies the listeners as if the value had changed.</summary>
    public abstract void ForceUpdate();

    /// <summary>The value formatted with the pattern; this base ignores it.</summary>
    public virtual string ToString(string formatString) => ToString() ?? string.Empty;

    /// <summary>Sets the value from an object of the value type; another type is an invalid-cast error.</summary>
    public abstract void SetObjectValue(object? value);

    public abstract object? GetObjectValue();

    public abstract void DispatchOnChangeEvent();
}
