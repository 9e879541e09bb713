namespace Keplo.Rewards.Interface;

/// <summary>What was actually given; claimed at most once.</summary>
public interface IRewardInstance
{
    bool IsClaimed { get; set; }

    IRewardInstance GetCopy(bool deepCopy);
}
