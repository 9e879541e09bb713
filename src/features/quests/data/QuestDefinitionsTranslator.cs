using Engine.Localization;
using Keplo.Rewards;
using Keplo.Rewards.Interface;
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.QuestSystem;

/// <summary>
/// While registered, quest records carry their definition as its save ID. A saved ID that no definition carries
/// reads as a placeholder that makes no instances, so the record stays in the save.
/// </summary>
public class QuestDefinitionsTranslator : ADefinitionsTranslator<AQuestDefinition, QuestDefinitionsTranslator>
{
    protected override AQuestDefinition CreateInvalidatedDefinition(string saveID)
    {
        var placeholder = CreateInstance<MissingQuestDefinition>();
        placeholder.Invalidate(saveID);
        return placeholder;
    }

    /// <summary>Stands for a definition that this build no longer has.</summary>
    private sealed class MissingQuestDefinition : AQuestDefinition
    {
        public override LocalizedString TitleLocalized => new(SaveID);

        public override AQuestInstance? CreateInstance() => null;

        public override IRewardInstance GenerateReward() => new EmptyRewardInstance();
    }
}
