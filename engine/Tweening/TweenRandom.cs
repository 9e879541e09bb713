namespace Engine.Tweening;

/// <summary>The random source of shakes and scrambled text; a test may seed it for repeatable draws.</summary>
internal static class TweenRandom
{
    public static Random Shared { get; private set; } = new();

    public static void Seed(int seed) => Shared = new Random(seed);
}
