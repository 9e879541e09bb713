/*
 * Base for components that show one reward definition and can be returned to a pool. Callers use
 * SetRewardDefinition, which lets the subclass draw first and then raises OnDisplayChanged.
 * ReleaseToPool ends the use of the display, through the pool or by destroying its object.
 */
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Interface;
using Keplo.View.Behaviour;

namespace Keplo.Rewards.Display;

/// <summary>A view component that shows one reward definition.</summary>
public abstract class ABaseRewardDefinitionDisplay : ParentViewBehaviour
{
    public event EventHandler? OnDisplayChanged;

    public RewardDefinitionDisplayPreset? DisplayPreset { get; private set; }

    public abstract bool CanDisplay(IRewardDefinition? rewardDefinition);

    public virtual void ReleaseToPool()
    {
        // IsAlive is tested as well as null, so a pool that exists only as a dead object is not
        // used.
        if (AGame.Service<RewardDisplaysPool>() is { IsAlive: true } pool)
        {
            pool.ReleaseDisplay(this);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    public abstract void DisplayRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight);

    /// <summary>
    /// Listeners are told after drawing, so they can read the new state.
    /// </summary>
    public void SetRewardDefinition(IRewardDefinition? rewardDefinition, float totalWeight)
    {
        DisplayRewardDefinition(rewardDefinition, totalWeight);
        DispatchDisplayChanged();
    }

    public void SetDisplayPreset(RewardDefinitionDisplayPreset? preset) => DisplayPreset = preset;

    public void DispatchDisplayChanged() => DispatchDisplayChanged(EventArgs.Empty);

    public void DispatchDisplayChanged(EventArgs args) => OnDisplayChanged?.Invoke(this, args);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Drops the subscribers, so a destroyed display no longer keeps them reachable.
        OnDisplayChanged = null;
        DisplayPreset = null;
    }
}
