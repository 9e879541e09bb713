namespace Keplo.Saving;

public interface IDataStorage
{
    /// <summary>Marks the storage as changed so that it is written when the application pauses.</summary>
    void SetAsDirty();
}
