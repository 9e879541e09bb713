/*
 * Lets a display lay out a definition's children, from its template or a new instance as
 * ShouldCreateInstance says.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public interface IRewardDefinitionDisplayContainer
{
    bool ShouldCreateInstance { get; }

    void DisplayDefinition(IRewardDefinition rewardDefinition, Transform? parentContainer, List<RewardDefinitionDisplayPreset> presets, float totalWeight);
}
