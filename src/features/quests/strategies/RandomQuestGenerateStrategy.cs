using Engine.Objects;
using Keplo.Utils.Helpers.Random;
using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>
/// Draws quests from the pool without repeats until the pool is used up, then from a full pool again, so a set
/// repeats a definition only when it wants more quests than the pool holds. A whole pass over the pool that makes
/// no quest ends the generation.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class RandomQuestGenerateStrategy : IQuestGenerateStrategy
{
    [Authored]
    [JsonProperty("_GenerateAmount")]
    public int _GenerateAmount = 1;

    public RandomQuestGenerateStrategy()
    {
    }

    public RandomQuestGenerateStrategy(int generateAmount)
    {
        _GenerateAmount = generateAmount;
    }

    public bool SupportsContext(IQuestGenerateStrategyContext? context) => context is IQuestAmountGenerateStrategyContext;

    public List<AQuestInstance> GenerateQuests(IReadOnlyList<AQuestDefinition?> definitions, IQuestGenerateStrategyContext? context)
    {
        var wanted = context is IQuestAmountGenerateStrategyContext amount ? amount.Amount : _GenerateAmount;
        var result = new List<AQuestInstance>();
        var bag = new WeightedRandomBag<AQuestDefinition>();
        var passStarted = false;
        var passProduced = false;
        while (result.Count < wanted)
        {
            if (bag.Count == 0)
            {
                if (passStarted && !passProduced)
                {
                    break;
                }

                foreach (var definition in definitions)
                {
                    if (definition is not null)
                    {
                        bag.AddEntry(definition, 1f);
                    }
                }

                passStarted = true;
                passProduced = false;
            }

            if (!bag.TryGetRandomAndRemove(out var drawn) || drawn is null)
            {
                break;
            }

            var instance = drawn.CreateInstance();
            if (instance is not null)
            {
                result.Add(instance);
                passProduced = true;
            }
        }

        return result;
    }
}
