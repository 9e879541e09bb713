using System.Numerics;
using Keplo.Utils.Helpers.Random;

namespace Keplo.Utils.Helpers;

/// <summary>
/// The shared random operations. Each takes an optional <see cref="IRandom"/> and uses <see cref="GlobalRng"/>
/// when none is given. Main thread only.
/// </summary>
public static partial class RandomHelper
{
    private static IRandom? _globalRng;

    /// <summary>An item that reports its own weight for the weighted picks.</summary>
    public interface IWeightedItem
    {
        float Weight { get; }
    }

    /// <summary>The platform generator seeded from the clock, used only by <see cref="RandomRange(long, long)"/>.</summary>
    public static System.Random SystemRng { get; } = new();

    /// <summary>The global source; the engine's generator unless replaced with <see cref="SetGlobalRng"/>.</summary>
    public static IRandom GlobalRng => _globalRng ??= new VoxkinRandom();

    /// <summary>Replaces the global source; nothing makes the next read create a fresh engine-generator source.</summary>
    public static void SetGlobalRng(IRandom? source) => _globalRng = source;

    /// <summary>A value in [min, max) from <see cref="SystemRng"/>.</summary>
    public static long RandomRange(long min, long max) => min + (long)Math.Floor(SystemRng.NextDouble() * (max - min));

    /// <summary>A value in [min, max) from <see cref="SystemRng"/>.</summary>
    public static int RandomRange(int min, int max) => SystemRng.Next(min, max);

    /// <summary>One Box-Muller draw of a normal distribution.</summary>
    public static float NextGaussian(IRandom? source, float mu, float sigma)
    {
        source = source.GlobalRNGIfNull();
        float u1;
        do
        {
            // ln(0) would make the draw infinite.
            u1 = source.NextFloat();
        }
        while (u1 == 0f);

        var u2 = source.NextFloat();
        return (MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Sin(6.2831855f * u2) * sigma) + mu;
    }

    public static float NextGaussian(float mu, float sigma) => NextGaussian(null, mu, sigma);

    /// <summary>A random direction of unit length, uniform over the sphere.</summary>
    public static void NextSphericalRandom(out Vector3 point)
    {
        float x, y, z;
        do
        {
            x = NextGaussian(0f, 1f);
            y = NextGaussian(0f, 1f);
            z = NextGaussian(0f, 1f);
        }
        while (x == 0f && y == 0f && z == 0f);

        var v = new Vector3(x, y, z);
        point = v / v.Length();
    }
}
