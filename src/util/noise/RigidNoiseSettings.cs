using Engine.Objects;

namespace Keplo.NoiseGen;

/// <summary>Settings of the ridged layered filter.</summary>
public class RigidNoiseSettings : ABaseNoiseSettings
{
    [Authored]
    public float WeightMultiplier = 0.8f;
}
