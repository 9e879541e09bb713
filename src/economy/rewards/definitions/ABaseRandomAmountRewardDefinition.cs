/*
 * Turns a mode and two bounds into a number. GetAmount returns a fixed value when no roll is
 * needed, and otherwise rolls evenly through RandomIntInclusive or along a normal distribution
 * through Normal. RandomCurrencyIntRewardDefinition shares RandomIntInclusive, so changing its
 * bounds changes those rewards too.
 */
using Engine.Objects;
using Keplo.Utils.Helpers;
using Keplo.Utils.Helpers.Random;
using Newtonsoft.Json;

namespace Keplo.Rewards;

/// <summary>A random definition that gives a random number of copies ("RndAmMode", "Min", "Max").</summary>
[Serializable]
[JsonObject(MemberSerialization.OptIn)]
public abstract class ABaseRandomAmountRewardDefinition : ARandomRewardDefinition
{
    [Authored]
    [JsonProperty("RndAmMode")]
    public RandomAmountMode RandomAmountMode = RandomAmountMode.One;

    [Authored]
    [JsonProperty("Min")]
    public int Min = 1;

    [Authored]
    [JsonProperty("Max")]
    public int Max = 1;

    protected ABaseRandomAmountRewardDefinition()
    {
    }

    protected ABaseRandomAmountRewardDefinition(int min, int max)
    {
        Min = min;
        Max = max;
    }

    protected ABaseRandomAmountRewardDefinition(int min, int max, RandomMode randomMode, float probability)
        : base(randomMode, probability)
    {
        Min = min;
        Max = max;
    }

    public virtual int GetAmount()
    {
        // In this mode, the default, Min and Max are ignored: 5 to 10 still gives 1.
        if (RandomAmountMode == RandomAmountMode.One)
        {
            return 1;
        }

        // Equal bounds need no roll, so the mode is not even looked at.
        if (Min == Max)
        {
            return Min;
        }

        return RandomAmountMode switch
        {
            RandomAmountMode.Linear => RandomIntInclusive(Min, Max),
            RandomAmountMode.Normal_60 => Normal(RandomFromDistribution.ConfidenceLevel_e._60),
            RandomAmountMode.Normal_80 => Normal(RandomFromDistribution.ConfidenceLevel_e._80),
            RandomAmountMode.Normal_90 => Normal(RandomFromDistribution.ConfidenceLevel_e._90),
            RandomAmountMode.Normal_95 => Normal(RandomFromDistribution.ConfidenceLevel_e._95),
            RandomAmountMode.Normal_98 => Normal(RandomFromDistribution.ConfidenceLevel_e._98),
            RandomAmountMode.Normal_99 => Normal(RandomFromDistribution.ConfidenceLevel_e._99),
            RandomAmountMode.Normal_998 => Normal(RandomFromDistribution.ConfidenceLevel_e._998),
            RandomAmountMode.Normal_999 => Normal(RandomFromDistribution.ConfidenceLevel_e._999),
            _ => throw new ArgumentOutOfRangeException(nameof(RandomAmountMode), RandomAmountMode, null),
        };
    }

    /// <summary>A uniform int from min to max, both included.</summary>
    internal static int RandomIntInclusive(int min, int max)
    {
        if (min > max)
        {
            (min, max) = (max, min);
        }

        // NextInt excludes its upper bound, hence max + 1. That would overflow at int.MaxValue, so
        // the range is rolled one lower and shifted back: for a min of 5, it rolls from 4 to
        // int.MaxValue - 1 and adds 1.
        return max == int.MaxValue ? (min == int.MaxValue ? max : RandomHelper.GlobalRng.NextInt(min - 1, max) + 1) : RandomHelper.GlobalRng.NextInt(min, max + 1);
    }

    /// <summary>
    /// The distribution yields fractions, which are rounded to the nearest int, with halves going
    /// to the even neighbour: 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    private int Normal(RandomFromDistribution.ConfidenceLevel_e level) =>
        (int)Math.Round(RandomFromDistribution.RandomRangeNormalDistribution(Min, Max, level), MidpointRounding.ToEven);
}
