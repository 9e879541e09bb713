namespace Keplo.NoiseGen;

/// <summary>Settings of the smooth layered filter.</summary>
public class SimpleNoiseSettings : ABaseNoiseSettings
{
}
