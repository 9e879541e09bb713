namespace Keplo.Rewards.Interface;

/// <summary>An instance that wraps another one; claimers and flattening look through it.</summary>
public interface IRewardInstanceHolder : IRewardInstance
{
    IRewardInstance? RewardInstance { get; }
}
