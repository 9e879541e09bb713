/*
 * Describes one way to show a reward definition: a template to copy, a test for the definitions it
 * fits, and a rule that changes the preset list for nested displays. A pooled preset asks
 * RewardDisplaysPool for a display, and the pool calls back into GetNewRewardDefinitionDisplay
 * when it has nothing to reuse. The pool also calls InstantiateForPool to fill its stack in
 * advance.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public class RewardDefinitionDisplayPreset : ARewardDisplayPreset
{
    [Authored]
    public List<RewardDefinitionDisplayPreset>? ReplaceByDisplayPresets;

    [Authored]
    public List<RewardDefinitionDisplayPreset>? AddDisplayPresets;

    [Authored]
    public List<RewardDefinitionDisplayPreset>? RemoveDisplayPresets;

    private RewardDisplaysPool? _cachedDisplayPool;

    public virtual ABaseRewardDefinitionDisplay? TemplateDisplay => Template?.GetComponent<ABaseRewardDefinitionDisplay>();

    /// <summary>
    /// The template's own component is asked, so the test makes no copy; without a template or a
    /// display component the answer is false.
    /// </summary>
    public virtual bool CanDisplayRewardDefinition(IRewardDefinition? rewardDefinition) => TemplateDisplay is { } display && display.CanDisplay(rewardDefinition);

    public virtual List<RewardDefinitionDisplayPreset> GetDisplayPresetsForNestedDisplays(List<RewardDefinitionDisplayPreset> incoming) =>
        Nested(DisplayListModification, incoming, ReplaceByDisplayPresets, AddDisplayPresets, RemoveDisplayPresets);

    public virtual ABaseRewardDefinitionDisplay? GetRewardDefinitionDisplay(Transform? parent, bool keepWorldPosition)
    {
        if (Pooled)
        {
            _cachedDisplayPool ??= AGame.Service<RewardDisplaysPool>();
            // The cached service can be destroyed between calls, so it is checked each time. A
            // dead one is dropped, which makes the next call look it up again, and this call goes
            // on to a plain copy.
            if (_cachedDisplayPool is { IsAlive: true } pool)
            {
                return pool.GetDisplay(this, parent, keepWorldPosition);
            }

            _cachedDisplayPool = null;
        }

        return GetNewRewardDefinitionDisplay(parent, keepWorldPosition);
    }

    public virtual ABaseRewardDefinitionDisplay? GetNewRewardDefinitionDisplay(Transform? parent, bool keepWorldPosition)
    {
        if (Template is null)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(Template, parent, keepWorldPosition);
        copy.SetActive(true);
        var display = copy.GetComponent<ABaseRewardDefinitionDisplay>();
        // The pool's ReleaseDisplay reads this preset to find the right stack; a display without
        // one is destroyed on release.
        display?.SetDisplayPreset(this);
        return display;
    }

    public override SceneObject? InstantiateForPool() => GetNewRewardDefinitionDisplay(null, false)?.SceneObject;
}
