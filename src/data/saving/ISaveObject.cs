namespace Keplo.Saving;

/// <summary>The in-memory record of a save file; its storage listens for save requests.</summary>
public interface ISaveObject
{
    void AddSaveListener(Action listener);

    void RemoveSaveListener(Action listener);

    void AddAsyncSaveListener(Action<Action<ISavableObject>?> listener);

    void RemoveAsyncSaveListener(Action<Action<ISavableObject>?> listener);

    /// <summary>Sets every member to its default value.</summary>
    void WriteDefaults();
}
