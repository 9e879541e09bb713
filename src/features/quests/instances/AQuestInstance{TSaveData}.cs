using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>A quest instance that owns its progress record; a loaded record without one gets a fresh one on first read.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class AQuestInstance<TSaveData> : AQuestInstance
    where TSaveData : AQuestSaveData, new()
{
    [JsonProperty("saveData")]
    protected TSaveData? _SaveData;

    protected AQuestInstance()
    {
    }

    protected AQuestInstance(AQuestDefinition? definition, IRewardInstance? reward)
        : base(definition, reward)
    {
        _SaveData = new TSaveData();
    }

    public TSaveData SaveData => _SaveData ??= new TSaveData();

    public override AQuestSaveData BaseSaveData => SaveData;
}
