/*
 * Hands a reward instance, its container and the authored presets to MultiRewardInstanceDisplay,
 * and gives the displays back through ReleaseToPool on hiding. Cleaning also destroys the children
 * that remain.
 */
using Engine.Objects;
using Keplo.Core.ExtensionMethods;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

/// <summary>Shows instances in a container through the first fitting preset of its list.</summary>
public class RewardInstanceDisplayController : ARewardInstanceDisplayController
{
    [Authored]
    public AvailableRewardInstanceDisplays? _availableDisplays;

    [Authored]
    public Transform? parentTransform;

    public override void SetRewardInstance(IRewardInstance? rewardInstance) =>
        MultiRewardInstanceDisplay.DisplayRewardInstance(rewardInstance, parentTransform, _availableDisplays?.Displays ?? new List<RewardInstanceDisplayPreset>());

    public override void Hide() => MultiRewardInstanceDisplay.ReleaseToPool(parentTransform);

    public override void CleanDisplay()
    {
        // Released before the children are destroyed, so that reusable displays are not lost with
        // them.
        Hide();
        parentTransform?.DestroyChildren();
    }

    /// <summary>
    /// Destroying the controller runs the full cleaning, so the displays it put in the container do
    /// not stay behind.
    /// </summary>
    protected override void OnDestroy() => CleanDisplay();
}
