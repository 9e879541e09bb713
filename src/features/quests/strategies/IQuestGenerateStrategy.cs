namespace Keplo.QuestSystem;

/// <summary>Picks which quests a category's reset hands out.</summary>
public interface IQuestGenerateStrategy
{
    /// <summary>A new list of quest instances made from the pool (or from the strategy's own list).</summary>
    List<AQuestInstance> GenerateQuests(IReadOnlyList<AQuestDefinition?> definitions, IQuestGenerateStrategyContext? context);

    bool SupportsContext(IQuestGenerateStrategyContext? context);
}
