using Newtonsoft.Json;

namespace Entities.PlayerAttributes;

/// <summary>The saved upgrade level of one player attribute; a new record is at level 1.</summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABasePlayerAttributeSaveData
{
    [JsonProperty("lvl")]
    private int _level = 1;

    public int Level
    {
        get => _level;
        set => _level = value;
    }
}
