/*
 * Shows a multi definition by passing each child to the first preset that accepts it, so nested
 * multi definitions recurse. The static DisplayRewardDefinition is the entry point: it finds the
 * preset, decides whether an instance is needed, has DisplayDefinition lay out the children and
 * then shows the definition's own chance and amount. Weighted children are gathered first, because
 * each percentage needs the sum of their weights. ReleaseToPool hands the children back before the
 * display itself.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;
using Keplo.StateControls.Toggle;

namespace Keplo.Rewards.Display;

/// <summary>Lays out a multi definition: plain entries in one container, weighted ones with their chances in another.</summary>
public class MultiRewardDefinitionDisplay : RandomAmountRewardDefinitionDisplay, IRewardDefinitionDisplayContainer
{
    [Authored]
    public Transform? CustomMainTransform;

    [Authored]
    public Transform? CustomWeightedTransform;

    [Authored]
    public AToggleableBehaviour? WeightedContainerToggle;

    /// <summary>
    /// When set, a weighted child's percentage is its overall chance within the outer selection,
    /// not only within this definition.
    /// </summary>
    [Authored]
    public bool UseNestedWeights;

    [Authored]
    public SceneObject? WeightedDivider;

    /// <summary>
    /// One custom transform is enough to need an instance, since children must be placed inside it.
    /// With neither, the template itself lays them out in the parent's container.
    /// </summary>
    public virtual bool ShouldCreateInstance => CustomMainTransform is not null || CustomWeightedTransform is not null;

    /// <summary>Shows any definition through the first preset of the list that can show it.</summary>
    public static bool DisplayRewardDefinition(IRewardDefinition? rewardDefinition, Transform? container, List<RewardDefinitionDisplayPreset> presets, float totalWeight)
    {
        if (rewardDefinition is null)
        {
            return false;
        }

        // The list order decides, so a specific preset must stand before a general one that would
        // accept the same definition.
        var preset = presets.Find(p => p is not null && p.CanDisplayRewardDefinition(rewardDefinition));
        if (preset is null)
        {
            return false;
        }

        ABaseRewardDefinitionDisplay? display;
        if (preset.TemplateDisplay is IRewardDefinitionDisplayContainer templateContainer)
        {
            // Children may see a different preset list than this definition, as the preset can
            // replace or change it.
            var nested = preset.GetDisplayPresetsForNestedDisplays(presets);
            if (!templateContainer.ShouldCreateInstance)
            {
                // Runs on the template, so no object is made for the multi definition itself. The
                // result is true even if some children found no preset.
                templateContainer.DisplayDefinition(rewardDefinition, container, nested, totalWeight);
                return true;
            }

            display = preset.GetRewardDefinitionDisplay(container, false);
            (display as IRewardDefinitionDisplayContainer)?.DisplayDefinition(rewardDefinition, container, nested, totalWeight);
        }
        else
        {
            display = preset.GetRewardDefinitionDisplay(container, false);
        }

        if (display is null)
        {
            return false;
        }

        // Comes after the children are laid out, so the definition's own random mode has the last
        // word on the probability toggle.
        display.SetRewardDefinition(rewardDefinition, totalWeight);
        return true;
    }

    public static void ReleaseToPool(Transform? container)
    {
        if (container is null)
        {
            return;
        }

        // Runs backwards, so a release that takes a child out of the container does not shift
        // those still to be visited. Only direct children are looked at.
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            if (container.GetChild(i).SceneObject.GetComponent<ABaseRewardDefinitionDisplay>() is { } display)
            {
                display.ReleaseToPool();
            }
        }
    }

    public override bool CanDisplay(IRewardDefinition? rewardDefinition) => rewardDefinition is MultiRewardDefinition;

    public virtual void DisplayDefinition(IRewardDefinition rewardDefinition, Transform? parentContainer, List<RewardDefinitionDisplayPreset> presets, float totalWeight)
    {
        if (rewardDefinition is not MultiRewardDefinition multi)
        {
            return;
        }

        List<IRewardDefinition>? weighted = null;
        var sum = 0f;
        foreach (var sub in multi.RewardDefinitions ?? new List<IRewardDefinition>())
        {
            if (sub is not IRandomRewardDefinition { RandomMode: RandomMode.WeightedChance } random)
            {
                // Children that are not weighted need no total, hence 0.
                DisplaySubDefinition(sub, CustomMainTransform ?? parentContainer, presets, 0f);
            }
            else if (random.Probability > 0f)
            {
                (weighted ??= new List<IRewardDefinition>()).Add(sub);
                sum += random.Probability;
            }
        }

        if (weighted is not null)
        {
            SetToggle(WeightedContainerToggle, true);
            if (UseNestedWeights && multi.RandomMode == RandomMode.WeightedChance && multi.Probability > 0f)
            {
                // Scales the total so that the outer chance is included. With an outer total of
                // 10, this definition's weight 2 and an inner sum of 4, the result is 20; a child
                // of weight 1 shows 5 %, which is 20 % of 25 %. The check for a positive
                // probability keeps the division from using zero.
                sum = totalWeight / multi.Probability * sum;
            }

            DisplayWeightedRewards(weighted, presets, CustomWeightedTransform ?? parentContainer, sum);
        }
        else
        {
            SetToggle(WeightedContainerToggle, false);
        }

        // Off when the template lays out the children directly, as there is then no object of its
        // own to carry a chance.
        SetToggle(ProbabilityToggle, ShouldCreateInstance);
    }

    public virtual void DisplayWeightedRewards(List<IRewardDefinition> weighted, List<RewardDefinitionDisplayPreset> presets, Transform? container, float totalWeight)
    {
        for (var i = 0; i < weighted.Count; i++)
        {
            // Dividers stand only between entries: three entries get two.
            if (i > 0 && WeightedDivider is not null)
            {
                SceneObject.Instantiate(WeightedDivider, container, false).SetActive(true);
            }

            // Each entry gets the same total, so its share is its own weight divided by it.
            DisplaySubDefinition(weighted[i], container, presets, totalWeight);
        }
    }

    public virtual void DisplaySubDefinition(IRewardDefinition subDefinition, Transform? container, List<RewardDefinitionDisplayPreset> presets, float totalWeight) =>
        DisplayRewardDefinition(subDefinition, container, presets, totalWeight);

    /// <summary>
    /// Hook for subclasses, called after the chance and amount have been shown; does nothing here.
    /// </summary>
    public virtual void DisplayRewardDefinition(MultiRewardDefinition definition, float totalWeight)
    {
    }

    public override void DisplayRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight)
    {
        base.DisplayRewardDefinition(rewardDefinition, totalWeight);
        if (rewardDefinition is MultiRewardDefinition multi)
        {
            DisplayRewardDefinition(multi, totalWeight);
        }
    }

    /// <summary>Both containers go back: the weighted entries would otherwise travel with this display into the pool.</summary>
    public override void ReleaseToPool()
    {
        // Children go first, since the base call gives up or destroys the object that holds them.
        ReleaseToPool(CustomMainTransform);
        ReleaseToPool(CustomWeightedTransform);
        base.ReleaseToPool();
    }

    private static void SetToggle(AToggleableBehaviour? toggle, bool state)
    {
        if (toggle is { IsAlive: true })
        {
            toggle.State = state;
        }
    }
}
