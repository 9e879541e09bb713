namespace Keplo.Utils.Helpers.Random;

/// <summary>The random source of a weighted bag. A bag keeps its own source and does not use the global one.</summary>
public abstract class BaseWeightedRandomBag
{
    protected IRandom? _randomGenerator;

    /// <summary>The bag's source; a new engine-generator source is made when none was given.</summary>
    public IRandom RandomGenerator
    {
        get => _randomGenerator ??= new VoxkinRandom();
        set => _randomGenerator = value;
    }
}
