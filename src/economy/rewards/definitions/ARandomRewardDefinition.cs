/*
 * Holds the random mode and probability of a definition and decides by them whether it passes. The
 * base class calls ShouldPass before it makes an instance, unless the caller asks to skip the
 * check. The mode sets the scale on which the probability is read.
 */
using Engine.Objects;
using Keplo.Rewards.Interface;
using Keplo.Utils.Helpers;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>A definition that gives something only by chance ("RM", "Prob").</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ARandomRewardDefinition : ARewardDefinition, IRandomRewardDefinition
{
    [Authored]
    [JsonProperty("RM")]
    protected RandomMode _randomMode = RandomMode.WithoutRandom;

    /// <summary>
    /// Read by mode: 25 under PercentChance equals 0.25 under ZeroToOneChance, while under
    /// WeightedChance it is a share relative to its siblings.
    /// </summary>
    [Authored]
    [JsonProperty("Prob")]
    protected float _probability = 1f;

    protected ARandomRewardDefinition()
    {
    }

    protected ARandomRewardDefinition(RandomMode randomMode, float probability)
    {
        _randomMode = randomMode;
        _probability = probability;
    }

    public RandomMode RandomMode
    {
        get => _randomMode;
        set => _randomMode = value;
    }

    public float Probability
    {
        get => _probability;
        set => _probability = value;
    }

    /// <summary>Weighted definitions never pass by themselves: only a multi definition picks them, by weight.</summary>
    public override bool ShouldPass()
    {
        float scale;
        switch (_randomMode)
        {
            case RandomMode.WithoutRandom:
                return true;
            case RandomMode.PercentChance:
                scale = 100f;
                break;
            case RandomMode.ZeroToOneChance:
                scale = 1f;
                break;
            case RandomMode.WeightedChance:
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(RandomMode), _randomMode, null);
        }

        // A probability at or above the scale passes without using up a random number. Below it
        // the comparison is strict, so a probability of 0 fails even on a draw of 0.
        return _probability >= scale || RandomHelper.GlobalRng.NextFloat(0f, scale) < _probability;
    }
}
