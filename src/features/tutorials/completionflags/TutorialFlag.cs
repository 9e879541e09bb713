using Keplo.Saving.DefinitionTranslation;

namespace Keplo.Tutorials;

/// <summary>One completion flag of the tutorials, known by its save ID.</summary>
public class TutorialFlag : SavedDefinition
{
    public string Identifier => SaveID;
}
