/*
 * Shows a multi reward by sending each part to the first preset that accepts it. The static
 * DisplayRewardInstance is the entry point and recurses through nested multi rewards. If a preset
 * fits, its template or a new instance lays out the parts through DisplayInstance; if none fits a
 * multi reward, its parts go straight into the same container. ReleaseToPool returns the part
 * displays before the display itself.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

/// <summary>Lays out the parts of a multi reward, each through the first preset that can show it.</summary>
public class MultiRewardInstanceDisplay : ABaseRewardInstanceDisplay, IRewardInstanceDisplayContainer
{
    [Authored]
    public Transform? CustomParentTransform;

    /// <summary>
    /// An instance is needed only if the parts have a transform of their own to go into; otherwise
    /// the template places them in the parent's container.
    /// </summary>
    public bool ShouldCreateInstance => CustomParentTransform is not null;

    /// <summary>Shows any instance: the first fitting preset, else a multi instance part by part.</summary>
    public static bool DisplayRewardInstance(IRewardInstance? rewardInstance, Transform? container, List<RewardInstanceDisplayPreset> presets)
    {
        if (rewardInstance is null)
        {
            return false;
        }

        var preset = presets.Find(p => p is not null && p.CanDisplayRewardInstance(rewardInstance));
        if (preset is null)
        {
            // A single reward without a preset cannot be shown, but a multi reward can still be
            // split.
            if (rewardInstance is not MultiRewardInstance multi)
            {
                return false;
            }

            var all = true;
            if (multi.Rewards is { } parts)
            {
                foreach (var part in parts)
                {
                    // &= goes on after a failure: if the second of three parts has no preset, the
                    // first and third are still shown and the result is false. A multi reward
                    // without parts gives true.
                    all &= DisplayRewardInstance(part, container, presets);
                }
            }

            return all;
        }

        ABaseRewardInstanceDisplay? display;
        if (preset.TemplateDisplay is IRewardInstanceDisplayContainer templateContainer)
        {
            var nested = preset.GetDisplayPresetsForNestedDisplays(presets);
            if (!templateContainer.ShouldCreateInstance)
            {
                // The template does the layout without being copied, and true is returned whatever
                // became of the parts.
                templateContainer.DisplayInstance(rewardInstance, container, nested);
                return true;
            }

            // The parts are laid out on the fetched display, whose own transform receives them,
            // and not on the template.
            display = preset.GetRewardInstanceDisplay(container, false);
            (display as IRewardInstanceDisplayContainer)?.DisplayInstance(rewardInstance, container, nested);
        }
        else
        {
            display = preset.GetRewardInstanceDisplay(container, false);
        }

        if (display is null)
        {
            return false;
        }

        display.SetRewardInstance(rewardInstance);
        return true;
    }

    /// <summary>Releases the displays on the container's direct children, last child first.</summary>
    public static void ReleaseToPool(Transform? container)
    {
        if (container is null)
        {
            return;
        }

        // Counting down keeps the remaining indices valid if a release takes the child out of the
        // container.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            if (container.GetChild(i).SceneObject.GetComponent<ABaseRewardInstanceDisplay>() is { } display)
            {
                display.ReleaseToPool();
            }
        }
    }

    public override bool CanDisplay(IRewardInstance? rewardInstance) => rewardInstance is MultiRewardInstance;

    public void DisplayInstance(IRewardInstance rewardInstance, Transform? parentContainer, List<RewardInstanceDisplayPreset> presets)
    {
        // A null part list is treated like a reward of another kind: nothing is shown.
        if (rewardInstance is not MultiRewardInstance { Rewards: { } parts })
        {
            return;
        }

        foreach (var part in parts)
        {
            DisplaySubInstance(part, CustomParentTransform ?? parentContainer, presets);
        }
    }

    /// <summary>
    /// Override point for the placing of a single part; the result of the preset search is dropped
    /// here.
    /// </summary>
    public virtual void DisplaySubInstance(IRewardInstance subInstance, Transform? container, List<RewardInstanceDisplayPreset> presets) =>
        DisplayRewardInstance(subInstance, container, presets);

    public override void ReleaseToPool()
    {
        // Must come before the base call, which gives up the object holding the parts.
        ReleaseToPool(CustomParentTransform);
        base.ReleaseToPool();
    }

    /// <summary>
    /// Empty because DisplayInstance has already laid out the parts; SetRewardInstance still raises
    /// the change event.
    /// </summary>
    public override void DisplayRewardInstance(IRewardInstance? rewardInstance)
    {
    }
}
