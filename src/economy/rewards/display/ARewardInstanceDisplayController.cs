using Engine.Objects;
using Keplo.Rewards.Interface;

namespace Keplo.Rewards.Display;

/// <summary>What a window calls to show a reward instance.</summary>
public abstract class ARewardInstanceDisplayController : Behaviour
{
    public abstract void SetRewardInstance(IRewardInstance? rewardInstance);

    public abstract void Hide();

    public abstract void CleanDisplay();
}
