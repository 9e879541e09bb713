/*
 * Turns a distribution value into one call on the samplers of RandomFromDistribution, or a plain
 * range draw for Uniform. No IRandom is involved, so replacing the global source of RandomHelper
 * does not change these draws. Left shapes crowd towards min and Right shapes towards max; an
 * undefined value throws.
 */
using Engine.Randomness;
using static Keplo.Utils.Helpers.Random.RandomFromDistribution;

namespace Keplo.Utils.Helpers.Random;

/// <summary>
/// A higher Normal number means a narrower bell, because the range must hold a larger share of the
/// draws: over 0 to 10 the deviation is about 5.94 for Normal60 and 1.94 for Normal99.
/// </summary>
public static class RandomDistributionExtensions
{
    /// <summary>A draw in [min, max] shaped by the distribution, from the engine's global generator.</summary>
    public static float Evaluate(this RandomDistribution randomDistribution, float min, float max) => randomDistribution switch
    {
        RandomDistribution.Uniform => GlobalRandom.Range(min, max),
        RandomDistribution.Normal60 => RandomRangeNormalDistribution(min, max, ConfidenceLevel_e._60),
        RandomDistribution.Normal80 => RandomRangeNormalDistribution(min, max, ConfidenceLevel_e._80),
        RandomDistribution.Normal90 => RandomRangeNormalDistribution(min, max, ConfidenceLevel_e._90),
        RandomDistribution.Normal99 => RandomRangeNormalDistribution(min, max, ConfidenceLevel_e._99),
        RandomDistribution.LinearLeft50 => RandomRangeLinear(min, max, -0.5f),
        RandomDistribution.LinearLeft100 => RandomRangeLinear(min, max, -1f),
        RandomDistribution.LinearRight50 => RandomRangeLinear(min, max, 0.5f),
        RandomDistribution.LinearRight100 => RandomRangeLinear(min, max, 1f),
        RandomDistribution.ExpoLeft2 => RandomRangeExponential(min, max, 2f, Direction_e.Left),
        RandomDistribution.ExpoLeft5 => RandomRangeExponential(min, max, 5f, Direction_e.Left),
        RandomDistribution.ExpoRight2 => RandomRangeExponential(min, max, 2f, Direction_e.Right),
        RandomDistribution.ExpoRight5 => RandomRangeExponential(min, max, 5f, Direction_e.Right),
        _ => throw new ArgumentOutOfRangeException(nameof(randomDistribution), randomDistribution, null),
    };
}
