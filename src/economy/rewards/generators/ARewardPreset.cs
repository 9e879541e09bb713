/*
 * Base of what a generator record holds; by default a preset is available in any context and
 * references no generator.
 */
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Generators.Presets;

[Serializable]
public abstract class ARewardPreset
{
    public virtual bool IsAvailable(IRewardGeneratorContext? context) => true;

    public virtual bool ContainsReference(ARewardGenerator? reference) => false;

    public abstract bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context);
}
