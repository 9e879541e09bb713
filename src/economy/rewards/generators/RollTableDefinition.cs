/*
 * Gathers the usable records into a weighted bag, draws one and returns its reward.
 */
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Keplo.Utils.Helpers;
using Keplo.Utils.Helpers.Random;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.RollTables;

/// <summary>Picks one record by weight, its frequency; a draw on a boundary goes to the earlier record.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("RollTableDefinition")]
public class RollTableDefinition : ARecordRewardGenerator<RollTableRecord>
{
    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        // Rebuilt for each roll because availability depends on the context.
        var bag = new WeightedRandomBag<RollTableRecord>(RandomHelper.GlobalRng);
        foreach (var record in Records)
        {
            if (record?.RewardPreset is not null && record.IsAvailable(context))
            {
                // Weights are relative to the records admitted: frequencies 1 and 3 give chances
                // of 25% and 75%.
                bag.AddEntry(record, record.Frequency);
            }
        }

        // If the picked record generates nothing, the roll fails; no other record is tried.
        if (bag.TryGetRandom(out var picked) && picked is not null && picked.TryGenerateReward(out var generated, false, context) && generated is not null)
        {
            reward = Simplified(generated, simplify);
            return true;
        }

        reward = null;
        return false;
    }
}
