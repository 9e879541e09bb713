/*
 * Lets a display lay out an instance's parts, from its template or a new instance.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public interface IRewardInstanceDisplayContainer
{
    bool ShouldCreateInstance { get; }

    void DisplayInstance(IRewardInstance rewardInstance, Transform? parentContainer, List<RewardInstanceDisplayPreset> presets);
}
