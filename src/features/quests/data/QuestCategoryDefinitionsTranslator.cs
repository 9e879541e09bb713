using Keplo.Saving.DefinitionTranslation;

namespace Keplo.QuestSystem;

/// <summary>While registered, saved data carries a quest category as its save ID; an unknown ID reads as an empty category.</summary>
public class QuestCategoryDefinitionsTranslator : ADefinitionsTranslator<AQuestCategoryDefinition, QuestCategoryDefinitionsTranslator>
{
    protected override AQuestCategoryDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<MissingQuestCategory>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }

    /// <summary>Stands for a category that this build no longer has.</summary>
    private sealed class MissingQuestCategory : AQuestCategoryDefinition
    {
    }
}
