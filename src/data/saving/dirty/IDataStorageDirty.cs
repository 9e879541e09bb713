namespace Keplo.Saving.Dirty;

/// <summary>The face of a storage that the saving manager drives.</summary>
public interface IDataStorageDirty
{
    /// <summary>Listeners receive the storage and its previous saving time; they may run on a worker thread.</summary>
    void AddSavingTimeChangeListener(Action<IDataStorageDirty, SavingTime> listener);

    void RemoveSavingTimeChangeListener(Action<IDataStorageDirty, SavingTime> listener);

    /// <summary>Writes the storage for the manager; a failed write is logged and retried later.</summary>
    void SaveEventHandle(SavingTime savingTime);

    SavingTime CurrentSavingTime { get; }

    string SaveID { get; }

    ASaveObject BaseSaveObject { get; }

    bool ServerSync { get; }

    /// <summary>Whether the first load has finished; until then the manager does not write the storage.</summary>
    bool IsLoaded { get; }

    void OnApplicationQuit();
}
