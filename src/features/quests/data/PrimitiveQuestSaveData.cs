using Newtonsoft.Json;

namespace Keplo.QuestSystem;

/// <summary>A progress record of one value: a counter or an amount.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class PrimitiveQuestSaveData<T> : AQuestSaveData
{
    [JsonProperty("val")]
    private T _CurrentValue = default!;

    public T CurrentValue
    {
        get => _CurrentValue;
        set => _CurrentValue = value;
    }
}
