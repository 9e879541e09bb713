/*
 * Adapts a wrapped System.Random to the shared random interface: the constructors all end in the
 * one that takes an instance, and each draw advances that instance's single sequence.
 */
namespace Keplo.Utils.Helpers.Random;

/// <summary>The platform's general generator behind <see cref="IRandom"/>; floats are in [0, 1).</summary>
public sealed class SystemRandom : IRandom
{
    public readonly System.Random RandomInstance;

    public SystemRandom()
        : this(new System.Random())
    {
    }

    public SystemRandom(int seed)
        : this(new System.Random(seed))
    {
    }

    /// <summary>
    /// The caller's instance is kept, not copied, so draws made on it elsewhere shift this sequence
    /// too; null throws.
    /// </summary>
    public SystemRandom(System.Random random) => RandomInstance = random ?? throw new ArgumentNullException(nameof(random));

    public float Next() => (float)RandomInstance.NextDouble();

    /// <summary>
    /// The upper bound is exclusive, so the draw is 0 or 1.
    /// </summary>
    public bool NextBool() => RandomInstance.Next(0, 2) == 1;

    public int NextInt() => RandomInstance.Next();

    public int NextInt(int max) => RandomInstance.Next(max);

    /// <summary>
    /// Excludes max, except that equal bounds return min; min above max throws.
    /// </summary>
    public int NextInt(int min, int max) => RandomInstance.Next(min, max);

    public float NextFloat() => (float)RandomInstance.NextDouble();

    public float NextFloat(float max) => (float)(RandomInstance.NextDouble() * max);

    public float NextFloat(float min, float max) => ((max - min) * (float)RandomInstance.NextDouble()) + min;
}
