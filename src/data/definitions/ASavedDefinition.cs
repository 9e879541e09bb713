/*
 * Gives definitions a validity flag that is true from construction until Invalidate clears it.
 */
using Keplo.Core.Data;
using Keplo.Data;

namespace Keplo.Saving.DefinitionTranslation;

public abstract class ASavedDefinition : EnhancedScriptableObject, ISavedDefinition, IUniqueDefinition
{
    protected ASavedDefinition()
    {
        IsValid = true;
    }

    public virtual bool IsValid { get; protected set; }

    public abstract string SaveID { get; set; }

    public abstract string UniqueID { get; }

    /// <summary>Turns this object into the placeholder for <paramref name="setSaveID"/>.</summary>
    public virtual void Invalidate(string setSaveID)
    {
        // Keeping the unmatched ID lets a reference to the placeholder be written back as that
        // same ID.
        SaveID = setSaveID;
        IsValid = false;
    }

    public override string ToString() => Name + " [" + SaveID + "]";
}
