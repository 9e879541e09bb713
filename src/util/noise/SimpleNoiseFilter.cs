/*
 * Sums independent noise layers, then subtracts MinValue, floors at zero and scales by Strength.
 * MaxPossibleValue repeats that arithmetic with each layer at 1, so a change to one method's
 * formula needs the same change in the other.
 */
using System.Numerics;

namespace Keplo.NoiseGen;

/// <summary>Layers of noise remapped to 0..1, each finer and fainter than the last.</summary>
public sealed class SimpleNoiseFilter : INoiseFilter
{
    private readonly SimpleNoiseSettings _settings;
    private readonly Noise _noise;

    public SimpleNoiseFilter(SimpleNoiseSettings settings, int seed)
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
        for (var i = 0; i < s.NumLayers; i++)
        {
            var v = _noise.Evaluate(point * frequency + s.Center);
            // Maps -1 to 0 and 1 to 1, so layers only add height when amplitude is positive.
            sum += (v + 1f) * 0.5f * amplitude;
            frequency *= s.Roughness;
            amplitude *= s.Persistence;
        }

        // Sums at or below MinValue flatten to 0: with MinValue 0.4, a sum of 0.3 gives 0.
        return s.Strength * MathF.Max(0f, sum - s.MinValue);
    }

    public float MaxPossibleValue()
    {
        var s = _settings;
        var sum = 0f;
        var amplitude = 1f;
        for (var i = 0; i < s.NumLayers; i++)
        {
            // Three layers with persistence 0.5 give 1 + 0.5 + 0.25 = 1.75.
            sum += amplitude;
            amplitude *= s.Persistence;
        }

        return s.Strength * MathF.Max(0f, sum - s.MinValue);
    }
}
