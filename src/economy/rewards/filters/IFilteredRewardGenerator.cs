using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Filters;

/// <summary>
/// Contract for generating a reward under a predicate the caller supplies.
/// </summary>
public interface IFilteredRewardGenerator
{
    bool TryCreateRewardWithException(Predicate<IRewardInstance> filter, out IRewardInstance? rewardInstance);
}
