/*
 * Gives rewards an equality by content, which RewardComparer uses when both sides implement it.
 */
namespace Keplo.Rewards.Comparing;

public interface IRewardComparable
{
    bool RewardEquals(IRewardComparable? other);
}
