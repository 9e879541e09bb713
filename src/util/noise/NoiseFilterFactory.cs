/*
 * Picks the filter class from the runtime type of the settings; null or an unmatched type yields
 * null, which callers must handle.
 */
namespace Keplo.NoiseGen;

/// <summary>Makes the filter that fits a kind of noise settings.</summary>
public static class NoiseFilterFactory
{
    public static INoiseFilter? CreateNoiseFilter(ABaseNoiseSettings? settings) =>
        settings is null ? null : CreateNoiseFilter(settings, settings.Seed);

    /// <summary>
    /// The seed argument wins over settings.Seed, which is not read here.
    /// </summary>
    public static INoiseFilter? CreateNoiseFilter(ABaseNoiseSettings? settings, int seed) => settings switch
    {
        SimpleNoiseSettings simple => new SimpleNoiseFilter(simple, seed),
        RigidNoiseSettings rigid => new RigidNoiseFilter(rigid, seed),
        _ => null,
    };
}
