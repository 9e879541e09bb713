using Engine.Objects;

namespace Keplo.QuestSystem;

/// <summary>Hands out one quest of each definition of its own list, in order; the category's pool is not used.</summary>
public sealed class SpecificQuestGenerateStrategy : IQuestGenerateStrategy
{
    [Authored]
    public List<AQuestDefinition?> _Quests = new();

    public bool SupportsContext(IQuestGenerateStrategyContext? context) => context is null;

    public List<AQuestInstance> GenerateQuests(IReadOnlyList<AQuestDefinition?> definitions, IQuestGenerateStrategyContext? context)
    {
        var result = new List<AQuestInstance>();
        foreach (var definition in _Quests)
        {
            if (definition?.CreateInstance() is { } instance)
            {
                result.Add(instance);
            }
        }

        return result;
    }
}
