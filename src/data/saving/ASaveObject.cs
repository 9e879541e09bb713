namespace Keplo.Saving;

/// <summary>
/// Base of the records a storage keeps. The object does not know its storage: the storage subscribes to its save
/// events, so calling <see cref="Save"/> on the object writes its file.
/// </summary>
public abstract class ASaveObject : ISaveObject, ISavableObject
{
    private Action? _saveEvent;
    private Action<Action<ISavableObject>?>? _asyncSaveEvent;

    public event Action? SaveEvent
    {
        add => _saveEvent += value;
        remove => _saveEvent -= value;
    }

    public event Action<Action<ISavableObject>?>? AsyncSaveEvent
    {
        add => _asyncSaveEvent += value;
        remove => _asyncSaveEvent -= value;
    }

    public virtual void AddSaveListener(Action listener) => _saveEvent += listener;

    public virtual void RemoveSaveListener(Action listener) => _saveEvent -= listener;

    public virtual void AddAsyncSaveListener(Action<Action<ISavableObject>?> listener) => _asyncSaveEvent += listener;

    public virtual void RemoveAsyncSaveListener(Action<Action<ISavableObject>?> listener) => _asyncSaveEvent -= listener;

    /// <summary>Asks the owning storage to write; false when no storage listens.</summary>
    public virtual bool Save()
    {
        var listeners = _saveEvent;
        if (listeners is null)
        {
            return false;
        }

        listeners();
        return true;
    }

    public virtual bool SaveAsync(Action<ISavableObject>? callback)
    {
        var listeners = _asyncSaveEvent;
        if (listeners is null)
        {
            return false;
        }

        listeners(callback);
        return true;
    }

    public abstract void WriteDefaults();

    /// <summary>Runs once, when the owning storage has been constructed.</summary>
    public virtual void OnInitialized()
    {
    }

    /// <summary>Runs after every load of the owning storage (on the loading thread).</summary>
    public virtual void OnLoaded()
    {
    }
}
