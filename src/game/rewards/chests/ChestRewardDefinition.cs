/*
 * Joins a chest to the random amount handled by its base class: the constructors pass the range,
 * mode and probability down, and GetSingleRewardInstance supplies the reward for one chest.
 */
using Engine.Objects;
using Keplo.Rewards;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A random number of skin-based chests; each is the chest's own reward instance.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public sealed class ChestRewardDefinition : ARandomAmountRewardDefinition
{
    [Authored]
    private ABaseChestWReward? _chestDefinition;

    public ChestRewardDefinition()
    {
    }

    public ChestRewardDefinition(ABaseChestWReward? chest)
    {
        _chestDefinition = chest;
    }

    /// <summary>
    /// A fixed amount is a range with equal ends, so 3 becomes 3 to 3.
    /// </summary>
    public ChestRewardDefinition(ABaseChestWReward? chest, int amount)
        : base(amount, amount)
    {
        _chestDefinition = chest;
    }

    public ChestRewardDefinition(ABaseChestWReward? chest, int min, int max)
        : base(min, max)
    {
        _chestDefinition = chest;
    }

    public ChestRewardDefinition(ABaseChestWReward? chest, int min, int max, RandomMode randomMode, float probability)
        : base(min, max, randomMode, probability)
    {
        _chestDefinition = chest;
    }

    public ABaseChestWReward? ChestDefinition => _chestDefinition;

    /// <summary>
    /// Null when no chest is set, and also for a chest type that keeps the base
    /// GetChestRewardInstance, which returns null.
    /// </summary>
    public override IRewardInstance? GetSingleRewardInstance() => _chestDefinition?.GetChestRewardInstance();
}
