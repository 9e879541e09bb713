namespace Keplo.Rewards.Interface;

public interface IMultiRewardInstance : IRewardInstance
{
    /// <summary>The child instances; the list is shared, not copied.</summary>
    List<IRewardInstance>? Rewards { get; }
}
