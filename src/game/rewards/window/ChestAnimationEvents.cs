using Engine.Objects;
using Engine.Signals;

namespace Entities.Rewards.Window;

/// <summary>Receives the chest animation's events beside its animator and passes them on as signals.</summary>
public sealed class ChestAnimationEvents : Behaviour
{
    public Signal RewardOpenedSignal { get; } = new();

    public Signal RewardVisibleSignal { get; } = new();

    public void RewardOpened() => RewardOpenedSignal.Dispatch();

    public void RewardVisible() => RewardVisibleSignal.Dispatch();

    public void RewardPopup()
    {
    }
}
