/*
 * Generator record with a relative weight, 1 by default, for use in a roll table.
 */
using Engine.Objects;
using Keplo.Rewards.Generators.Presets;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.RollTables;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class RollTableRecord : GeneratorRecord
{
    [Authored]
    [JsonProperty("Freq")]
    private float _Frequency = 1f;

    public RollTableRecord()
    {
    }

    public RollTableRecord(ARewardPreset? preset, float frequency = 1f)
        : base(preset)
    {
        Frequency = frequency;
    }

    public float Frequency
    {
        get => _Frequency;
        // Negative values become 0, so assigning -2 stores 0.
        set => _Frequency = Math.Max(0f, value);
    }

    /// <summary>
    /// True only for a null preset, not for an EmptyRewardPreset.
    /// </summary>
    public bool IsEmpty => _Preset is null;
}
