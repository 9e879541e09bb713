/*
 * Turns definitions into instances, directly or through a try-call with a nullable result.
 */
namespace Keplo.Rewards.Interface;

public interface IRewardDefinition
{
    IRewardInstance CreateReward(bool noConditionalCheck);

    bool TryCreateReward(out IRewardInstance? rewardInstance);
}
