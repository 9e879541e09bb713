/*
 * Turns an authored chest kind and count into a reward: TryGenerateReward wraps one
 * ChestRewardInstance per chest in a MultiRewardInstance, while GetAllChestDefinitions asks the
 * definitions translator for the known kinds.
 */
using Engine.Objects;
using Keplo.Rewards;
using Keplo.Rewards.Generators;
using Keplo.Rewards.Generators.Presets;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A reward of a number of closed chests of one kind.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("ChestRewPres")]
public sealed class ChestRewardPreset : ARewardPreset
{
    [Authored]
    [JsonProperty("Chest")]
    private ChestDefinition? _ChestDefinition;

    [Authored]
    [JsonProperty("Amt")]
    private int _Amount = 1;

    public ChestRewardPreset()
    {
    }

    public ChestRewardPreset(ChestDefinition? chestDefinition, int amount = 1)
    {
        _ChestDefinition = chestDefinition;
        _Amount = amount;
    }

    public ChestDefinition? ChestDefinition => _ChestDefinition;

    public int Amount => _Amount;

    /// <summary>
    /// Neither simplify nor context affects the result. An amount of 3 adds three instances sharing
    /// one definition; 0 or less skips the loop and gives an empty reward, still with true.
    /// </summary>
    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        var multi = new MultiRewardInstance();
        for (var i = 0; i < _Amount; i++)
        {
            multi.AddReward(new ChestRewardInstance(_ChestDefinition));
        }

        reward = multi;
        return true;
    }

    /// <summary>
    /// Falls back to a new empty list when no translator instance exists.
    /// </summary>
    public static List<ChestDefinition> GetAllChestDefinitions() =>
        ChestDefinitionsTranslator.Instance?.GetDefinitions<ChestDefinition>(null) ?? new List<ChestDefinition>();
}
