/*
 * Hands quest generation on to one strategy, chosen anew on each call by testing the entries in
 * list order.
 */
using Engine.Objects;

namespace Keplo.QuestSystem;

/// <summary>Uses the strategy of the first entry whose condition holds, else the default strategy.</summary>
public sealed class ConditionalQuestGenerateStrategy : IQuestGenerateStrategy
{
    [Authored]
    public List<ConditionalStrategy> _Strategies = new();

    [Authored]
    public IQuestGenerateStrategy? _DefaultStrategy;

    public bool SupportsContext(IQuestGenerateStrategyContext? context) => context is null;

    public List<AQuestInstance> GenerateQuests(IReadOnlyList<AQuestDefinition?> definitions, IQuestGenerateStrategyContext? context)
    {
        var strategy = _DefaultStrategy;
        foreach (var entry in _Strategies)
        {
            if (entry is not null && entry.Qualifies)
            {
                // The first match settles the choice: if its strategy is null, the default is not
                // tried and the result is an empty list.
                strategy = entry._Strategy;
                break;
            }
        }

        return strategy?.GenerateQuests(definitions, context) ?? new List<AQuestInstance>();
    }
}
