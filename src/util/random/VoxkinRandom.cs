using Engine.Randomness;

namespace Keplo.Utils.Helpers.Random;

/// <summary>
/// The engine's global generator: every instance shares its one sequence. Float ranges include both ends
/// (so <see cref="NextFloat()"/> may return 1), int ranges exclude their maximum.
/// </summary>
public sealed class VoxkinRandom : IRandom
{
    public void InitState(int seed) => GlobalRandom.InitState(seed);

    public float Next() => GlobalRandom.Value;

    public bool NextBool() => GlobalRandom.Range(0, 2) == 1;

    public int NextInt() => GlobalRandom.Range(0, int.MaxValue);

    public int NextInt(int max) => GlobalRandom.Range(0, max);

    public int NextInt(int min, int max) => GlobalRandom.Range(min, max);

    public float NextFloat() => GlobalRandom.Value;

    // The bound is lowered by the smallest float, which leaves every normal maximum unchanged.
    public float NextFloat(float max) => GlobalRandom.Range(0f, max - float.Epsilon);

    public float NextFloat(float min, float max) => GlobalRandom.Range(min, max - float.Epsilon);
}
