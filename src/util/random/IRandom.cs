namespace Keplo.Utils.Helpers.Random;

/// <summary>A random source. Operations take one as an option and fall back to <see cref="RandomHelper.GlobalRng"/>.</summary>
public interface IRandom
{
    /// <summary>A float in [0, 1] (whether 1 can come depends on the source).</summary>
    float Next();

    bool NextBool();

    /// <summary>An int in [0, 2147483647).</summary>
    int NextInt();

    /// <summary>An int in [0, max).</summary>
    int NextInt(int max);

    /// <summary>An int in [min, max).</summary>
    int NextInt(int min, int max);

    float NextFloat();

    float NextFloat(float max);

    float NextFloat(float min, float max);
}
