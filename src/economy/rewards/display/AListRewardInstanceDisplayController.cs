/*
 * Splits multi instances and offers each part to TryDisplayReward, which subclasses override for
 * the rewards their widgets can show.
 */
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

/// <summary>A controller that fills fixed widgets; multi instances are shown part by part.</summary>
public abstract class AListRewardInstanceDisplayController : ARewardInstanceDisplayController
{
    public override void SetRewardInstance(IRewardInstance? rewardInstance) => TryDisplayReward(rewardInstance);

    public virtual bool TryDisplayReward(IRewardInstance? rewardInstance)
    {
        if (rewardInstance is not MultiRewardInstance multi)
        {
            return false;
        }

        var all = true;
        if (multi.Rewards is { } parts)
        {
            foreach (var part in parts)
            {
                // The call is virtual, so parts reach the override; &= does not short-circuit, so
                // later parts are shown even after one fails.
                all &= TryDisplayReward(part);
            }
        }

        return all;
    }
}
