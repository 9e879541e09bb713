using Engine.Localization;
using Engine.Objects;
using Keplo.Conditions;
using Keplo.Rewards.Interface;
using Keplo.Saving.DefinitionTranslation;

namespace Keplo.QuestSystem;

/// <summary>
/// One kind of task (win 3 levels, spend 500 coins) that makes quest instances; quest records refer to it by its
/// save ID. The game's definitions give the title, the instance and the reward.
/// </summary>
public abstract class AQuestDefinition : SavedDefinition
{
    /// <summary>Availability; absent counts as available.</summary>
    [Authored]
    public ICondition? _Condition;

    [Authored]
    public AQuestDisplayController? _QuestDisplayOverride;

    public AQuestDisplayController? QuestDisplayOverride => _QuestDisplayOverride;

    public abstract LocalizedString TitleLocalized { get; }

    /// <summary>A new instance of this quest, or null when none can be made.</summary>
    public abstract AQuestInstance? CreateInstance();

    public abstract IRewardInstance GenerateReward();

    /// <summary>Adds the definition's named text parameters.</summary>
    public virtual void PopulateLocalizeParams(Dictionary<string, string> parameters)
    {
    }

    public virtual bool EvaluateScriptAvailabilityCondition() => true;

    /// <summary>The authored condition first; the code-side test only when it passed.</summary>
    public bool EvaluateAvailabilityCondition() => (_Condition is null || _Condition.Evaluate()) && EvaluateScriptAvailabilityCondition();
}
