/*
 * Base for presets that can adjust a reward after creating it, through an optional saved modifier.
 */
using Engine.Objects;
using Keplo.Rewards.Generators.Modifiers;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class AModifiedRewardPreset : ARewardPreset
{
    [Authored]
    [JsonProperty("Mod")]
    protected ARewardModifier? _Modifier;

    public ARewardModifier? Modifier
    {
        get => _Modifier;
        set => _Modifier = value;
    }

    /// <summary>
    /// Subclasses call this after their null check; without a modifier the reward stays unchanged.
    /// </summary>
    public void ModifyReward(IRewardInstance reward, IRewardGeneratorContext? context) => _Modifier?.ModifyReward(reward, context);
}
