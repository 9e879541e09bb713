/*
 * Times three loops of 10,000 calls: ranged integers, weighted bag draws and rounding. Each
 * returns its sum so the calls cannot be optimised away, and OperationsPerInvoke makes the
 * reported figures per call.
 */
using BenchmarkDotNet.Attributes;
using Keplo.Utils.Helpers;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Bench.util;

/// <summary>Draws from the xorshift source and a weighted bag; neither allocates per draw.</summary>
[MemoryDiagnoser]
public class RandomXSBenchmarks
{
    private const int Draws = 10_000;

    private readonly RandomXS _rng = new(12345);
    private readonly WeightedRandomBag<int> _bag = new(new RandomXS(7));

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < 16; i++)
        {
            // Weights run from 1 to 16 and total 136, so value 15 should come up in about 12% of
            // draws.
            _bag.AddEntry(i, 1f + i);
        }
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int NextIntInRange()
    {
        var sum = 0;
        for (var i = 0; i < Draws; i++)
        {
            sum += _rng.NextInt(0, 100);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int WeightedBagDraw()
    {
        var sum = 0;
        for (var i = 0; i < Draws; i++)
        {
            sum += _bag.GetRandom();
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    public int RoundHalfToEven()
    {
        var sum = 0;
        for (var i = 0; i < Draws; i++)
        {
            // Each odd i gives an exact half, such as 0.5 or 1.5, so half the inputs are ties.
            sum += MathHelper.RoundToInt(i * 0.5f, MathHelper.RoundingMode.Nearest);
        }

        return sum;
    }
}
