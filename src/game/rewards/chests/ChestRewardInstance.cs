using Keplo.Rewards;
using Keplo.Rewards.Interface;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Rewards.Chests;

/// <summary>A chest to open: claiming it rolls the chest's content and queues a claim window for it.</summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("chestRew")]
public sealed class ChestRewardInstance : ARewardInstance
{
    [JsonProperty("Chest")]
    private ChestDefinition? _ChestDefinition;

    public ChestRewardInstance()
    {
    }

    public ChestRewardInstance(ChestDefinition? chestDefinition) => _ChestDefinition = chestDefinition;

    public ChestDefinition? ChestDefinition => _ChestDefinition;

    /// <summary>A copy is a new, unclaimed chest of the same definition.</summary>
    public override IRewardInstance GetCopy(bool deepCopy) => new ChestRewardInstance(_ChestDefinition);
}
