namespace Keplo.QuestSystem;

/// <summary>What a category tells its strategy about the set it wants.</summary>
public interface IQuestGenerateStrategyContext
{
}
