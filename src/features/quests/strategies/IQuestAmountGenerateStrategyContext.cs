namespace Keplo.QuestSystem;

/// <summary>A context that asks for a number of quests.</summary>
public interface IQuestAmountGenerateStrategyContext : IQuestGenerateStrategyContext
{
    int Amount { get; }
}
