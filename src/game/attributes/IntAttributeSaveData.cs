using Newtonsoft.Json;

namespace Entities.PlayerAttributes;

/// <summary>The saved record of an int attribute: its level and base value.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class IntAttributeSaveData : ABasePlayerAttributeSaveData
{
    [JsonProperty("v")]
    private int _baseValue;

    public int BaseValue
    {
        get => _baseValue;
        set => _baseValue = value;
    }
}
