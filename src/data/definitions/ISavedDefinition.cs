using Keplo.Data;

namespace Keplo.Saving.DefinitionTranslation;

/// <summary>A definition that save data names by its <see cref="SaveID"/>.</summary>
public interface ISavedDefinition : IUniqueDefinition
{
    string SaveID { get; set; }

    /// <summary>False only for a placeholder made for a save ID that no definition carries.</summary>
    bool IsValid { get; }

    void Invalidate(string setSaveID);
}
