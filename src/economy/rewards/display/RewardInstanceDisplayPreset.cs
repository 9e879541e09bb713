/*
 * Describes one way to show a reward instance: a template to copy, a test for the instances it
 * fits, and a rule that changes the preset list for nested displays. Requests for a pooled preset
 * go through RewardDisplaysPool, which falls back on GetNewRewardInstanceDisplay when its stack
 * has nothing usable. Other requests make a copy directly.
 */
using Engine.Objects;
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

public class RewardInstanceDisplayPreset : ARewardDisplayPreset
{
    [Authored]
    public List<RewardInstanceDisplayPreset>? ReplaceByDisplayPresets;

    [Authored]
    public List<RewardInstanceDisplayPreset>? AddDisplayPresets;

    [Authored]
    public List<RewardInstanceDisplayPreset>? RemoveDisplayPresets;

    private RewardDisplaysPool? _cachedDisplayPool;

    public ABaseRewardInstanceDisplay? TemplateDisplay => Template?.GetComponent<ABaseRewardInstanceDisplay>();

    /// <summary>
    /// Asks the component on the template itself, so presets can be tested without creating
    /// anything; a missing template or component gives false.
    /// </summary>
    public bool CanDisplayRewardInstance(IRewardInstance? rewardInstance) => TemplateDisplay is { } display && display.CanDisplay(rewardInstance);

    public virtual List<RewardInstanceDisplayPreset> GetDisplayPresetsForNestedDisplays(List<RewardInstanceDisplayPreset> incoming) =>
        Nested(DisplayListModification, incoming, ReplaceByDisplayPresets, AddDisplayPresets, RemoveDisplayPresets);

    public virtual ABaseRewardInstanceDisplay? GetRewardInstanceDisplay(Transform? parent, bool keepWorldPosition)
    {
        if (Pooled)
        {
            _cachedDisplayPool ??= AGame.Service<RewardDisplaysPool>();
            // A pool that has been destroyed must not be used, so the cached one is checked on
            // each call. If it is dead the cache is cleared for a new lookup next time, and this
            // request is served by a plain copy.
            if (_cachedDisplayPool is { IsAlive: true } pool)
            {
                return pool.GetDisplay(this, parent, keepWorldPosition);
            }

            _cachedDisplayPool = null;
        }

        return GetNewRewardInstanceDisplay(parent, keepWorldPosition);
    }

    public virtual ABaseRewardInstanceDisplay? GetNewRewardInstanceDisplay(Transform? parent, bool keepWorldPosition)
    {
        if (Template is null)
        {
            return null;
        }

        var copy = SceneObject.Instantiate(Template, parent, keepWorldPosition);
        copy.SetActive(true);
        var display = copy.GetComponent<ABaseRewardInstanceDisplay>();
        if (display is not null)
        {
            // Links the copy to its preset, which the pool needs on release to choose the stack;
            // without the link the display would be destroyed.
            display.Preset = this;
        }

        return display;
    }

    /// <summary>
    /// No parent is given because the pool's Release moves the copy under its own transform.
    /// </summary>
    public override SceneObject? InstantiateForPool() => GetNewRewardInstanceDisplay(null, false)?.SceneObject;
}
