/*
 * Lets callers of RewardUtils.ToRewardInstance choose the MultiRewardInstance that collects
 * several rewards.
 */
namespace Keplo.Rewards;

public delegate MultiRewardInstance MultiRewardInstanceFactory();
