using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Comparing;

/// <summary>Equality of reward instances for sets and maps; every hash is 0, so equality alone decides.</summary>
public sealed class RewardComparer : IEqualityComparer<IRewardInstance?>
{
    public bool Equals(IRewardInstance? first, IRewardInstance? second)
    {
        if (first is IRewardComparable a && second is IRewardComparable b)
        {
            return a.RewardEquals(b);
        }

        return first is null ? second is null : ReferenceEquals(first, second);
    }

    public int GetHashCode(IRewardInstance? obj) => 0;
}
