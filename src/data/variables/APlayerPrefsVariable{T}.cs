using Engine.Objects;
using Engine.Storage;

namespace Keplo.Variables;

/// <summary>
/// A simple variable kept in the preferences store under the product name, "_" and its unique save ID. It is
/// loaded at wake and again when disabled (so an unsaved change is dropped); with automatic saving on, each change
/// is written and flushed at once.
/// </summary>
public abstract class APlayerPrefsVariable<T> : ASimpleVariable<T>, IPersistentVariable<T>
{
    [Authored]
    private string _UniqueSaveID = string.Empty;

    [Authored]
    private bool _AutoSave = true;

    /// <summary>The preference key: product name + "_" + the unique save ID.</summary>
    public virtual string SaveID => Application.ProductName + "_" + _UniqueSaveID;

    public string UniqueSaveId
    {
        get => _UniqueSaveID;
        set => _UniqueSaveID = value ?? string.Empty;
    }

    public bool AutoSave => _AutoSave;

    /// <summary>Writes the current value under <see cref="SaveID"/> and flushes the store.</summary>
    public abstract void SaveValue();

    /// <summary>The stored value, or the current initial value when the key is absent.</summary>
    public abstract T LoadValue();

    public override void ApplyInitialValue()
    {
        InitialValue = LoadValue();
        _value = InitialValue;
    }

    protected override void DispatchChangeEvent(T oldValue)
    {
        if (AutoSave)
        {
            SaveValue();
        }

        base.DispatchChangeEvent(oldValue);
    }
}
