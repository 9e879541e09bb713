namespace Keplo.Saving.Dirty;

public interface ISaveObjectDirty
{
    /// <summary>The listener receives the object and its previous flag after every change of the flag.</summary>
    void AddDirtyFlagChangeListener(Action<ISaveObjectDirty, DirtyFlag> listener);

    void RemoveDirtyFlagChangeListener(Action<ISaveObjectDirty, DirtyFlag> listener);
}
