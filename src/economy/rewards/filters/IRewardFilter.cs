using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Filters;

/// <summary>
/// Yes-or-no test of a reward; implementations must accept null.
/// </summary>
public interface IRewardFilter
{
    bool Evaluate(IRewardInstance? rewardInstance);
}
