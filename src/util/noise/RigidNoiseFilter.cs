/*
 * Sums ridged noise layers, then subtracts MinValue, floors at zero and scales by Strength. The
 * settings object is kept by reference and read on each call, while the seed is fixed in the noise
 * table at construction.
 */
using System.Numerics;

namespace Keplo.NoiseGen;

/// <summary>Ridged layers: sharp crests where the noise crosses zero, later layers weighted by the earlier ones.</summary>
public sealed class RigidNoiseFilter : INoiseFilter
{
    private readonly RigidNoiseSettings _settings;
    private readonly Noise _noise;

    public RigidNoiseFilter(RigidNoiseSettings settings, int seed)
    {
        _settings = settings;
        _noise = new Noise(seed);
    }

    public float Evaluate(Vector3 point)
    {
        var s = _settings;
        var sum = 0f;
        var frequency = s.BaseRoughness;
        var amplitude = 1f;
        var weight = 1f;
        for (var i = 0; i < s.NumLayers; i++)
        {
            var v = 1f - MathF.Abs(_noise.Evaluate(point * frequency + s.Center));
            // Noise 0 gives the crest value 1 and noise 0.5 gives 0.25, before weighting.
            v = v * v * weight;
            // Low ground damps detail in the next layer: 0.25 with a multiplier of 0.8 leaves
            // weight 0.2. The clamp stops large multipliers from amplifying it.
            weight = Math.Clamp(v * s.WeightMultiplier, 0f, 1f);
            sum += v * amplitude;
            frequency *= s.Roughness;
            amplitude *= s.Persistence;
        }

        return s.Strength * MathF.Max(0f, sum - s.MinValue);
    }

    public float MaxPossibleValue()
    {
        var s = _settings;
        var sum = 0f;
        var amplitude = 1f;
        var weight = 1f;
        for (var i = 0; i < s.NumLayers; i++)
        {
            // Assumes a crest in each layer: three layers with persistence 0.5 and multiplier 0.8
            // give 1 + 0.4 + 0.16 = 1.56.
            sum += amplitude * weight;
            weight = Math.Clamp(weight * s.WeightMultiplier, 0f, 1f);
            amplitude *= s.Persistence;
        }

        return s.Strength * MathF.Max(0f, sum - s.MinValue);
    }
}
