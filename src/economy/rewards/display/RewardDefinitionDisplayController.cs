/*
 * Shows a reward definition in a container by handing it, the container and the authored presets
 * to MultiRewardDefinitionDisplay. Hiding gives the displays back through ReleaseToPool, and
 * cleaning also destroys the children that remain.
 */
using Engine.Objects;
using Keplo.Core.ExtensionMethods;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public class RewardDefinitionDisplayController : ARewardDefinitionDisplayController
{
    [Authored]
    public AvailableRewardDefinitionDisplays? _availableDisplays;

    [Authored]
    public Transform? parentTransform;

    public override void SetRewardDefinition(IRewardDefinition? rewardDefinition) =>
        MultiRewardDefinitionDisplay.DisplayRewardDefinition(rewardDefinition, parentTransform, _availableDisplays?.Displays ?? new List<RewardDefinitionDisplayPreset>(), 0f);

    public override void Hide() => MultiRewardDefinitionDisplay.ReleaseToPool(parentTransform);

    public override void CleanDisplay()
    {
        // Releasing has to come first, or displays that could be reused would be destroyed with
        // the other children.
        Hide();
        parentTransform?.DestroyChildren();
    }
}
