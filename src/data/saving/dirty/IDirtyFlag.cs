namespace Keplo.Saving.Dirty;

public interface IDirtyFlag
{
    /// <summary>Raises the flag; a flag equal to or below the current one changes nothing.</summary>
    void SetDirty(DirtyFlag flag);

    void ClearDirty();

    bool IsDirty();

    DirtyFlag DirtyFlag { get; }
}
