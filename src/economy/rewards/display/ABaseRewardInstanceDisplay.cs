/*
 * Base for components that show one reward instance and can be returned to a pool.
 * SetRewardInstance draws through the subclass and then raises OnDisplayChanged, while calling
 * DisplayRewardInstance directly leaves the event to the subclass. ReleaseToPool falls back to
 * destroying the object.
 */
using Keplo.Core.GlobalManager;
using Keplo.Rewards.Interface;
using Keplo.View.Behaviour;

namespace Keplo.Rewards.Display;

/// <summary>A view component that shows one reward instance.</summary>
public abstract class ABaseRewardInstanceDisplay : ParentViewBehaviour
{
    public event EventHandler? OnDisplayChanged;

    public RewardInstanceDisplayPreset? Preset { get; set; }

    public abstract bool CanDisplay(IRewardInstance? rewardInstance);

    public virtual void ReleaseToPool()
    {
        // Only a living pool takes the display back; otherwise its scene object is destroyed.
        if (AGame.Service<RewardDisplaysPool>() is { IsAlive: true } pool)
        {
            pool.ReleaseDisplay(this);
        }
        else
        {
            Destroy(SceneObject);
        }
    }

    public abstract void DisplayRewardInstance(IRewardInstance? rewardInstance);

    public void SetRewardInstance(IRewardInstance? rewardInstance)
    {
        DisplayRewardInstance(rewardInstance);
        DispatchDisplayChanged();
    }

    public void DispatchDisplayChanged() => OnDisplayChanged?.Invoke(this, EventArgs.Empty);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDisplayChanged = null;
        Preset = null;
    }
}
