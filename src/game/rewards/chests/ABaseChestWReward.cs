using Engine.Objects;
using Keplo.Rewards;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A skin-based chest that carries its own drop.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABaseChestWReward : AChest
{
    [Authored]
    public ARewardDefinition? ChestDropDefinition;

    /// <summary>How many items the drop names in its text: the most a random amount can give, else one.</summary>
    public int LocalizationItemCount =>
        ChestDropDefinition is ABaseRandomAmountRewardDefinition { RandomAmountMode: not RandomAmountMode.One } random ? random.Max : 1;

    public virtual IRewardInstance? GetChestRewardInstance() => null;
}
