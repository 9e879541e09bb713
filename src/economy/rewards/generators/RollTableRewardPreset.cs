/*
 * Repeats the inherited single roll and gathers the successful results in one multi reward.
 */
using Engine.Objects;
using Keplo.Rewards.Generators.RollTables;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

/// <summary>A roll table rolled a number of times.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RollTableRewPres")]
public class RollTableRewardPreset : ARewardGeneratorPreset<RollTableDefinition>
{
    [Authored]
    [JsonProperty("Amt")]
    private int _Amount = 1;

    public int Amount
    {
        get => _Amount;
        // Keeps assigned counts at 1 or more.
        set => _Amount = Math.Max(1, value);
    }

    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        var multi = new MultiRewardInstance();
        for (var i = 0; i < _Amount; i++)
        {
            // The base call applies the modifier to each roll, not to the total: three successful
            // rolls are modified three times. Simplifying waits until all are gathered.
            if (base.TryGenerateReward(out var rolled, false, context) && rolled is not null)
            {
                multi.AddReward(rolled);
            }
        }

        reward = simplify ? Keplo.Rewards.CurrencyRewards.CurrencyRewardsExtensionMethods.FlattenAndSimplifyCurrencies(multi) : multi;
        // Reports success even when no roll produced a reward.
        return true;
    }
}
