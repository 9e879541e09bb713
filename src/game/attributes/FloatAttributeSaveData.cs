using Newtonsoft.Json;

namespace Entities.PlayerAttributes;

/// <summary>The saved record of a float attribute: its level and base value.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class FloatAttributeSaveData : ABasePlayerAttributeSaveData
{
    [JsonProperty("v")]
    private float _baseValue;

    public float BaseValue
    {
        get => _baseValue;
        set => _baseValue = value;
    }
}
