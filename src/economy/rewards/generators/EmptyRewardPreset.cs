/*
 * Succeeds with a fresh empty reward, so a roll that lands on nothing can be told apart from a
 * failed generation.
 */
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("EmptyRewPres")]
public class EmptyRewardPreset : ARewardPreset
{
    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        reward = new EmptyRewardInstance();
        return true;
    }
}
