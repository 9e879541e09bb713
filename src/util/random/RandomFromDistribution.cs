using Engine.Randomness;

namespace Keplo.Utils.Helpers.Random;

/// <summary>Draws from normal, linear, sloped and exponential distributions, all from the engine's global generator.</summary>
public static class RandomFromDistribution
{
#pragma warning disable CA1707, IDE1006 // The level names are the system's own.
    public enum ConfidenceLevel_e
    {
        _60 = 0,
        _80 = 1,
        _90 = 2,
        _95 = 3,
        _98 = 4,
        _99 = 5,
        _998 = 6,
        _999 = 7,
    }

    public enum Direction_e
    {
        Right = 0,
        Left = 1,
    }

    /// <summary>Two-sided standard normal quantiles of each confidence level.</summary>
    public static readonly float[] confidence_to_z_score =
        [0.8416212f, 1.2815516f, 1.6448536f, 1.959964f, 2.3263478f, 2.5758293f, 3.0902324f, 3.2905266f];
#pragma warning restore CA1707, IDE1006

    /// <summary>A normal draw centred in the range, whose level of draws falls inside it; redrawn until inside.</summary>
    public static float RandomRangeNormalDistribution(float min, float max, ConfidenceLevel_e level)
    {
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        var mean = (lo + hi) / 2f;
        var deviation = (hi - lo) / 2f / confidence_to_z_score[(int)level];
        float v;
        do
        {
            v = RandomNormalDistribution(mean, deviation);
        }
        while (v > hi || v < lo);

        return v;
    }

    public static float RandomNormalDistribution(float mean, float deviation) => (RandomFromStandardNormalDistribution() * deviation) + mean;

    /// <summary>A standard normal draw by the polar method.</summary>
    public static float RandomFromStandardNormalDistribution()
    {
        float u, v, s;
        do
        {
            u = GlobalRandom.Range(-1f, 1f);
            v = GlobalRandom.Range(-1f, 1f);
            s = (u * u) + (v * v);
        }
        while (s == 0f || s >= 1f);

        var picked = GlobalRandom.Range(0, 2) == 0 ? u : v;
        return MathF.Sqrt(-2f * MathF.Log(s) / s) * picked;
    }

    public static float RandomRangeSlope(float min, float max, float skew, Direction_e direction) =>
        min + ((max - min) * RandomFromSlopedDistribution(skew, direction));

    public static float RandomFromSlopedDistribution(float skew, Direction_e direction)
    {
        var a = Inverse_Sec_Sqrd(skew);
        var x = Sec_Sqrd_InverseCumulativeDistributionFunction(GlobalRandom.Range(0f, Sec_Sqrd_CumulativeDistributionFunction(a))) / a;
        return direction == Direction_e.Left ? 1f - x : x;
    }

    public static float RandomRangeLinear(float min, float max, float slope) => min + ((max - min) * RandomLinear(slope));

    /// <summary>A draw in [0, 1] whose density rises with a positive slope and falls with a negative one.</summary>
    public static float RandomLinear(float slope)
    {
        var x = RandomFromLinearWithPositiveSlope(Math.Abs(slope));
        return slope < 0f ? 1f - x : x;
    }

    /// <summary>Rejection sampling of the density 2 s x + 1 - s on [0, 1] (for s of 1 or more, acceptance min(1, s x)).</summary>
    public static float RandomFromLinearWithPositiveSlope(float s)
    {
        if (s == 0f)
        {
            return GlobalRandom.Range(0f, 1f);
        }

        var b = (1f - s) / 2f;
        float x, p;
        do
        {
            x = GlobalRandom.Range(0f, 1f);
            p = GlobalRandom.Range(0f, 1f);
            if (s < 1f)
            {
                p -= b;
            }
        }
        while (p > x * s);

        return x;
    }

    public static float RandomRangeExponential(float min, float max, float exponent, Direction_e direction) =>
        min + ((max - min) * RandomFromExponentialDistribution(exponent, direction));

    /// <summary>A draw in [0, 1] with density proportional to x^exponent (mirrored for <see cref="Direction_e.Left"/>).</summary>
    public static float RandomFromExponentialDistribution(float exponent, Direction_e direction)
    {
        var u = GlobalRandom.Range(0f, 1f / (exponent + 1f));
        var x = EponentialRightInverseCDF(u, exponent);
        return direction == Direction_e.Left ? 1f - x : x;
    }

    /// <summary>An index chosen with the given (unnormalised) probabilities.</summary>
    public static int RandomChoiceFollowingDistribution(List<float> probabilities)
    {
        var prefix = new float[probabilities.Count];
        var total = 0f;
        for (var i = 0; i < prefix.Length; i++)
        {
            total += probabilities[i];
            prefix[i] = total;
        }

        var r = GlobalRandom.Range(0f, total);
        var index = Array.BinarySearch(prefix, r);
        return index >= 0 ? index : ~index;
    }

#pragma warning disable CA1707, IDE1006 // The curve names are the system's own.
    public static float Inverse_Sec_Sqrd(float y) => MathF.Acos(1f / MathF.Sqrt(y));

    public static float Sec_Sqrd_CumulativeDistributionFunction(float x) => MathF.Tan(x);

    public static float Sec_Sqrd_InverseCumulativeDistributionFunction(float x) => MathF.Atan(x);

    public static float ExponentialRightCDF(float x, float e) => MathF.Pow(x, e + 1f) / (e + 1f);

    public static float EponentialRightInverseCDF(float x, float e) => MathF.Pow((e + 1f) * x, 1f / (e + 1f));

    public static float ExponentialRightInverse(float y, float e) => MathF.Pow(y, 1f / e);
#pragma warning restore CA1707, IDE1006
}
