/*
 * Collects the reward of each record, in record order, into one multi reward.
 */
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Bundles;

/// <summary>Gives the rewards of all its records.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("BundleDefinition")]
public class BundleDefinition : ARecordRewardGenerator<GeneratorRecord>
{
    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        var multi = new MultiRewardInstance();
        foreach (var record in Records)
        {
            // Children are generated unsimplified so that currencies are merged once, across the
            // whole bundle. Records that fail are skipped, and the bundle still succeeds.
            if (record is not null && record.TryGenerateReward(out var generated, false, context) && generated is not null)
            {
                multi.AddReward(generated);
            }
        }

        reward = Simplified(multi, simplify);
        return true;
    }
}
