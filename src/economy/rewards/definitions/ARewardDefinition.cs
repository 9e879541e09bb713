using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>What may be given: creating a reward from it yields an instance, or nothing.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARewardDefinition : IRewardDefinition
{
    /// <summary>The instance, or a new empty instance when the check fails or nothing is made; never nothing.</summary>
    public virtual IRewardInstance CreateReward(bool noConditionalCheck)
    {
        if (noConditionalCheck || ShouldPass())
        {
            return GetRewardInstance() ?? new EmptyRewardInstance();
        }

        return new EmptyRewardInstance();
    }

    public virtual bool TryCreateReward(out IRewardInstance? rewardInstance)
    {
        if (!ShouldPass())
        {
            rewardInstance = null;
            return false;
        }

        rewardInstance = GetRewardInstance();
        return rewardInstance is not null;
    }

    public virtual bool ShouldPass() => true;

    public abstract IRewardInstance? GetRewardInstance();
}
