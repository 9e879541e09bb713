using System.Diagnostics.CodeAnalysis;
using Keplo.Saving.Dirty;
using Keplo.Variables;

namespace Keplo.Saving.DataContainers;

/// <summary>What a data-container storage needs of a value that lives in its file.</summary>
public interface IPersistentDataContainer : IDirtyFlag, IVariable, IPersistentVariable
{
    event DirtyChangeEventDelegate OnDirtyChangeEvent;

    /// <summary>The storage hands the value its entry of the loaded file, or null.</summary>
    void OnDataLoaded(DataContainerStorageItemSO? itemSO);

    bool TrySerializeData([NotNullWhen(true)] out string? serializedData);
}
