namespace Keplo.Utils.Helpers.Random;

/// <summary>Shapes of a random draw between two bounds, evaluated with <see cref="RandomDistributionExtensions.Evaluate"/>.</summary>
public enum RandomDistribution
{
    Uniform = 0,
    Normal60 = 1,
    Normal80 = 2,
    Normal90 = 3,
    Normal99 = 4,
    LinearLeft50 = 5,
    LinearLeft100 = 6,
    LinearRight50 = 7,
    LinearRight100 = 8,
    ExpoLeft2 = 9,
    ExpoLeft5 = 10,
    ExpoRight2 = 11,
    ExpoRight5 = 12,
}
