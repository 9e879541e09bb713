using Engine.Objects;

namespace Keplo.NoiseGen;

/// <summary>One layer of a noise stack: its settings and whether it is on.</summary>
public sealed class NoiseLayer
{
    [Authored]
    public bool Enabled = true;

    [Authored]
    public bool UseFirstLayerAsMask;

    [Authored]
    public ABaseNoiseSettings? NoiseSettings;

    public INoiseFilter? GetNoiseFilter() => NoiseSettings is null ? null : NoiseFilterFactory.CreateNoiseFilter(NoiseSettings);

    public INoiseFilter? GetNoiseFilter(int seed) => NoiseSettings is null ? null : NoiseFilterFactory.CreateNoiseFilter(NoiseSettings, seed);
}
