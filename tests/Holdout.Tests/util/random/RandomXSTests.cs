/*
 * Pins the numbers, warnings and exceptions RandomXS produces, so a change to its stepping or
 * scaling fails an equality. xUnit builds a new instance for each test, so the constructor's log
 * capture starts with an empty list and Dispose ends it. Exact values start from seed 1 or the
 * default seed, while the range test takes a time seed and checks only bounds.
 */
using Engine;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class RandomXSTests : IDisposable
{
    private readonly List<(LogLevel Level, string Text)> _lines = new();
    private readonly IDisposable _log;

    public RandomXSTests() => _log = Log.Redirect((level, text) => _lines.Add((level, text)));

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Xorshift by 13, 17 and 5 turns 1 into 8193, leaves it there, then gives 270369. NextState
    /// returns the state held before the step, so the first result is the seed.
    /// </summary>
    [Fact]
    public void SeedOneStepsAsXorshift()
    {
        var rng = new RandomXS(1);
        Assert.Equal(1u, rng.NextState());
        Assert.Equal(270369u, rng.CurrentState);
        Assert.Equal(270369u, rng.NextState());
    }

    [Fact]
    public void TheDefaultSequenceIsExact()
    {
        var rng = new RandomXS();
        Assert.Equal(RandomXS.DefaultSeed, rng.CurrentState);
        Assert.Equal(1851936439u, RandomXS.DefaultSeed);
        uint[] expected = [1851936439, 3508736205, 3563570000, 2914484118, 183912500];
        foreach (var e in expected)
        {
            Assert.Equal(e, rng.NextState());
        }

        Assert.Equal(3185938508u, rng.CurrentState);
    }

    [Fact]
    public void DrawsAreComputedFromTheStateBeforeTheStep()
    {
        var floats = RandomXS.GetNewWithDefaultSeed();
        // 1851936439 >> 9 is 3617063, and 3617063 / 8388608 gives 0.43118751: the float is the
        // state's top 23 bits.
        Assert.Equal(0.4311875104904175f, floats.NextFloat());
        Assert.Equal(0.8169412612915039f, floats.Next());
        Assert.Equal(0.8297082185745239f, floats.NextFloat());

        var ints = RandomXS.GetNewWithDefaultSeed();
        Assert.Equal(925968219, ints.NextInt());
        // Fits the state times int.MaxValue, shifted right by 32; a plain shift by one would give
        // 1754368102 here.
        Assert.Equal(1754368101, ints.NextInt());

        var ranged = RandomXS.GetNewWithDefaultSeed();
        // The width is 15: 0.4312 times 15 is 6.47, cut to 6, and -5 + 6 is 1.
        Assert.Equal(1, ranged.NextInt(-5, 10));
        Assert.Equal(7, ranged.NextInt(-5, 10));

        var doubles = RandomXS.GetNewWithDefaultSeed();
        Assert.Equal(0.4311868933009919, doubles.NextDouble());
        // One double uses two steps, so the state is already the third of the default sequence.
        Assert.Equal(3563570000u, doubles.CurrentState);

        var unsigned = new RandomXS(1);
        Assert.Equal(0u, unsigned.NextUInt());
        Assert.True(unsigned.NextBool());
    }

    /// <summary>
    /// Zero cannot be a xorshift state, since shifting and xoring zero yields zero for ever.
    /// GetNewWithZeroCheck makes the same swap without a warning.
    /// </summary>
    [Fact]
    public void ASeedOfZeroWarnsOnceAndUsesTheDefaultSeed()
    {
        var rng = new RandomXS(0);
        Assert.Single(_lines);
        Assert.Equal((LogLevel.Warning, "[RandomXS] Seed must be non-zero, applying default seed"), _lines[0]);
        var reference = new RandomXS();
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(reference.NextState(), rng.NextState());
        }

        rng.InitState(0);
        Assert.Equal(2, _lines.Count);
        Assert.Equal(RandomXS.DefaultSeed, rng.CurrentState);

        Assert.Equal(RandomXS.DefaultSeed, RandomXS.GetNewWithZeroCheck(0).CurrentState);
        Assert.Equal(2, _lines.Count);
    }

    [Fact]
    public void EqualBoundsReturnMinAndStillStep()
    {
        var rng = new RandomXS(1);
        Assert.Equal(5, rng.NextInt(5, 5));
        Assert.Equal(270369u, rng.CurrentState);
    }

    [Fact]
    public void BadArgumentsFailWithoutStepping()
    {
        var rng = new RandomXS(1);
        var e = Assert.Throws<ArgumentException>(() => rng.NextInt(6, 5));
        Assert.StartsWith("min must be less than or equal to max", e.Message);
        e = Assert.Throws<ArgumentException>(() => rng.NextInt(-1));
        Assert.StartsWith("max must be positive", e.Message);
        Assert.Throws<ArgumentException>(() => rng.NextUInt(6u, 5u));
        // Arguments are checked before the state moves, so a failed call does not shift later
        // draws.
        Assert.Equal(1u, rng.CurrentState);
    }

    [Fact]
    public void RangesHoldOverManyDraws()
    {
        var rng = RandomXS.GetNewWithTimeSeed();
        for (var i = 0; i < 20000; i++)
        {
            Assert.InRange(rng.NextFloat(), 0f, 0.99999994f);
            Assert.InRange(rng.NextInt(3), 0, 2);
            Assert.InRange(rng.NextInt(-3, 3), -3, 2);
            // This width is 2^32 - 1, which overflows a signed int, so the scaling has to be
            // unsigned.
            Assert.InRange(rng.NextInt(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
            Assert.InRange(rng.NextUInt(10u, 20u), 10u, 19u);
            Assert.InRange(rng.NextDouble(), 0d, 0.9999999999999999);
        }
    }

    [Fact]
    public void ASavedStateResumesTheSequence()
    {
        var rng = new RandomXS(12345);
        rng.NextState();
        var copy = new RandomXS(rng.CurrentState);
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(rng.NextFloat(2f, 4f), copy.NextFloat(2f, 4f));
        }
    }
}
