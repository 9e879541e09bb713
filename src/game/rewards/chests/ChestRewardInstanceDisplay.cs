/*
 * Accepts only ChestRewardInstance and hands its definition to the ChestDisplay, which does the
 * drawing; another kind of reward, or null, is ignored and leaves the display as it was.
 */
using Engine.Objects;
using Keplo.Rewards.Display;
using Keplo.Rewards.Interface;

namespace Entities.Rewards.Chests;

/// <summary>The reward display of a chest instance.</summary>
public sealed class ChestRewardInstanceDisplay : ABaseRewardInstanceDisplay
{
    [Authored]
    private ChestDisplay? _ChestDisplay;

    public ChestDisplay? ChestDisplay { get => _ChestDisplay; set => _ChestDisplay = value; }

    public override bool CanDisplay(IRewardInstance? rewardInstance) => rewardInstance is ChestRewardInstance;

    public override void DisplayRewardInstance(IRewardInstance? rewardInstance)
    {
        if (rewardInstance is ChestRewardInstance chest)
        {
            _ChestDisplay?.SetChest(chest.ChestDefinition);
        }
    }
}
