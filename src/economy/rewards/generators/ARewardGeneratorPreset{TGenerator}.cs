/*
 * Forwards generation to a referenced generator, then applies the preset's own modifier to the
 * result.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;
using Newtonsoft.Json;

namespace Keplo.Rewards.Generators.Presets;

/// <summary>The result of another generator, referred to by its save ID.</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARewardGeneratorPreset<TGenerator> : AModifiedRewardPreset
    where TGenerator : ARewardGenerator
{
    [Authored]
    [JsonProperty("Gen")]
    protected ARewardGenerator? _Generator;

    public TGenerator? Generator
    {
        // A stored generator of another type reads as null, so the preset then generates nothing
        // and reports no references.
        get => _Generator as TGenerator;
        set => _Generator = value;
    }

    /// <summary>
    /// Gives an empty list while no translator instance exists.
    /// </summary>
    public static List<TGenerator> GetAllDefinitions() =>
        RewardGeneratorDefinitionsTranslator.Instance?.GetDefinitions<TGenerator>(null) ?? new List<TGenerator>();

    public override bool TryGenerateReward(out IRewardInstance? reward, bool simplify, IRewardGeneratorContext? context)
    {
        reward = null;
        if (Generator is not { } generator || !generator.TryGenerateReward(out reward, simplify, context) || reward is null)
        {
            return false;
        }

        // Runs after the inner generator has simplified, so the modifier sees the simplified
        // reward when simplify is true.
        ModifyReward(reward, context);
        return true;
    }

    /// <summary>
    /// Compares the direct target before descending, so a path leading back to reference ends
    /// there.
    /// </summary>
    public override bool ContainsReference(ARewardGenerator? reference) =>
        Generator is { } generator && (ReferenceEquals(generator, reference) || generator.ContainsReference(reference));
}
