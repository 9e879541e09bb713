namespace Keplo.Saving;

/// <summary>Something that can be written now or on a worker thread.</summary>
public interface ISavableObject
{
    bool Save();

    /// <summary>Starts a write on a worker thread; the callback runs there when it ends.</summary>
    bool SaveAsync(Action<ISavableObject>? callback);
}
