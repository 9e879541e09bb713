/*
 * Carries a fixed quest count, which RandomQuestGenerateStrategy uses before its own amount.
 */
namespace Keplo.QuestSystem;

public sealed class QuestAmountGenerateStrategyContext : IQuestAmountGenerateStrategyContext
{
    public QuestAmountGenerateStrategyContext(int amount)
    {
        Amount = amount;
    }

    public int Amount { get; }
}
