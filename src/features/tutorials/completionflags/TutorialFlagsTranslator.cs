using Keplo.Saving.DefinitionTranslation;

namespace Keplo.Tutorials;

/// <summary>Lets save data refer to a tutorial flag by its save ID.</summary>
public class TutorialFlagsTranslator : ADefinitionsTranslator<TutorialFlag, TutorialFlagsTranslator>
{
    protected override TutorialFlag CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<TutorialFlag>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }
}
