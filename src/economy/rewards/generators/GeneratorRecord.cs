/*
 * Entry of a generator's list that wraps one preset and forwards generation, availability and
 * reference checks to it, answering false when the preset is null.
 */
using Engine.Objects;
using Keplo.Rewards.Generators.Presets;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public class GeneratorRecord
{
    [Authored]
    [JsonProperty("Preset")]
    protected ARewardPreset? _Preset;

    public GeneratorRecord()
    {
        _Preset = new EmptyRewardPreset();
    }

    /// <summary>
    /// Turns a null preset into an empty one, whereas the RewardPreset setter stores null as given.
    /// </summary>
    public GeneratorRecord(ARewardPreset? preset)
    {
        _Preset = preset ?? new EmptyRewardPreset();
    }

    public ARewardPreset? RewardPreset
    {
        get => _Preset;
        set => _Preset = value;
    }

    public bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        reward = null;
        // Clears reward beforehand because the preset may not be called; true guarantees a
        // non-null reward.
        return _Preset is not null && _Preset.TryGenerateReward(out reward, simplify, context) && reward is not null;
    }

    public bool IsAvailable(IRewardGeneratorContext? context) => _Preset is not null && _Preset.IsAvailable(context);

    public bool ContainsReference(ARewardGenerator? reference) => _Preset is not null && _Preset.ContainsReference(reference);
}
