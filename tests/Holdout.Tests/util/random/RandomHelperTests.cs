/*
 * Covers the random helper library: the replaceable global source, weighted picks, splitting an
 * amount, unique samples, random orders, shuffles and numeric draws. Where an exact result
 * matters, a ScriptedRandom supplies the draws and can report how many were used; elsewhere a
 * seeded RandomXS is checked for properties such as range, uniqueness and sum. The constructor
 * installs a seeded global source and Dispose clears it, so calls without a source of their own do
 * not carry state from one test to the next.
 */
using System.Numerics;
using Holdout.Tests.Support;
using Keplo.Utils.Helpers;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class RandomHelperTests : IDisposable
{
    public RandomHelperTests() => RandomHelper.SetGlobalRng(new RandomXS(2024));

    public void Dispose() => RandomHelper.SetGlobalRng(null);

    /// <summary>
    /// The Weight property of the record fulfils the interface. Records compare by value, so the
    /// item checks below match on name and weight.
    /// </summary>
    private sealed record Weighted(string Name, float Weight) : RandomHelper.IWeightedItem;

    [Fact]
    public void TheGlobalSourceIsReplaceable()
    {
        var mine = new RandomXS(3);
        RandomHelper.SetGlobalRng(mine);
        Assert.Same(mine, RandomHelper.GlobalRng);
        Assert.Same(mine, ((IRandom?)null).GlobalRNGIfNull());

        RandomHelper.SetGlobalRng(null);
        var fresh = RandomHelper.GlobalRng;
        Assert.IsType<VoxkinRandom>(fresh);
        // The source created after the reset is kept, so later calls go on with the same sequence
        // instead of starting a new one.
        Assert.Same(fresh, ((IRandom?)null).GlobalRNGIfNull());
        Assert.Same(mine, mine.GlobalRNGIfNull());
    }

    [Fact]
    public void WeightedIndexSkipsZeroWeights()
    {
        var items = new List<Weighted> { new("a", 0f), new("b", 0f), new("c", 5f) };
        var rng = new RandomXS(9);
        for (var i = 0; i < 500; i++)
        {
            // The running sum stays at 0 over the first two items and cannot rise above a draw of
            // 0 or more, so only index 2 is left.
            Assert.Equal(2, RandomHelper.RandomWeightedIndex(items, rng));
        }
    }

    /// <summary>
    /// The weights add up to 4, with running sums 1, 3 and 4. A unit draw of 0.25 becomes 1, which
    /// is not below the first sum, so index 1 is taken. A draw of 1 becomes 4, which no sum
    /// exceeds, and falls back to the last index.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.99f, 2)]
    [InlineData(1f, 2)]
    public void WeightedIndexTakesTheFirstRunningSumAboveTheDraw(float unit, int expected)
    {
        var items = new List<Weighted> { new("a", 1f), new("b", 2f), new("c", 1f) };
        // Each overload gets its own scripted source, so all four see the same draw.
        Assert.Equal(expected, RandomHelper.RandomWeightedIndex(items, new ScriptedRandom([unit])));
        Assert.Equal(expected, RandomHelper.RandomWeightedIndex(items, w => w.Weight, new ScriptedRandom([unit])));
        Assert.Equal(items[expected], RandomHelper.RandomWeightedItem(items, new ScriptedRandom([unit])));
        Assert.Equal(items[expected], RandomHelper.RandomWeightedItem(items.ToArray(), w => w.Weight, new ScriptedRandom([unit])));
    }

    [Fact]
    public void WeightedPicksOfNothing()
    {
        // Index 0 is also the answer for a null or empty list, so callers must check the list
        // before using it. RandomWeighted reports the same situation with -1.
        Assert.Equal(0, RandomHelper.RandomWeightedIndex<Weighted>(null));
        Assert.Equal(0, RandomHelper.RandomWeightedIndex(new List<Weighted>()));
        Assert.Equal(0, RandomHelper.RandomWeightedIndex(new List<Weighted> { new("a", 1f) }, null));
        Assert.Null(RandomHelper.RandomWeightedItem(new List<Weighted>()));
        Assert.Equal(-1, RandomHelper.RandomWeighted([]));
        Assert.Equal(-1, RandomHelper.RandomWeighted(null));
    }

    /// <summary>
    /// The running sums are 1, 5 and 10: 0.49 becomes 4.9 and stays in index 1, while 0.5 becomes
    /// exactly 5 and moves on to index 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.2f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 2)]
    public void RandomWeightedOverPlainWeights(float unit, int expected) =>
        Assert.Equal(expected, RandomHelper.RandomWeighted([1f, 4f, 5f], new ScriptedRandom([unit])));

    [Fact]
    public void ValueDistributionOfOneBucketIsTheWholeValue() =>
        Assert.Equal([10], RandomHelper.RandomValueDistribution(10, 1, new ScriptedRandom([0.3f])));

    /// <summary>
    /// Each part but the last is its share of the value, rounded to even on a half, and the last
    /// takes the rest. With 0.45, 0.45 and 0.1 the shares 4.5 and 4.5 become 4 and 4, which leaves
    /// 2. When all weights are 0 the value is split evenly: 3, 3 and the remaining 4.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 0.2f, 0.5f, 0.3f }, new[] { 2, 5, 3 })]
    [InlineData(10, new[] { 0.45f, 0.45f, 0.1f }, new[] { 4, 4, 2 })]
    [InlineData(10, new[] { 0.35f, 0.35f, 0.3f }, new[] { 4, 4, 2 })]
    [InlineData(0, new[] { 0.2f, 0.5f, 0.3f }, new[] { 0, 0, 0 })]
    [InlineData(10, new[] { 0f, 0f, 0f }, new[] { 3, 3, 4 })]
    public void ValueDistributionRoundsHalvesToEven(int value, float[] weights, int[] expected) =>
        Assert.Equal(expected, RandomHelper.RandomValueDistribution(value, weights.Length, new ScriptedRandom(weights)));

    [Fact]
    public void ValueDistributionNeverPaysOutMoreThanTheAmount()
    {
        // 1 / 1.9 x 3 rounds to 2 twice: a plain split would hand out 4 of 3.
        var parts = RandomHelper.RandomValueDistribution(3, 3, new ScriptedRandom([0.95f, 0.95f, 0f]));
        // The first part takes 2, the second is cut to the 1 that is left, and nothing remains for
        // the last.
        Assert.Equal([2, 1, 0], parts);

        var rng = new RandomXS(77);
        for (var i = 0; i < 300; i++)
        {
            // Walks amounts from 0 to 16 over 1 to 6 buckets, which includes more buckets than
            // units.
            var split = RandomHelper.RandomValueDistribution(i % 17, 1 + (i % 6), rng);
            Assert.Equal(i % 17, split.Sum());
            Assert.All(split, p => Assert.True(p >= 0));
        }
    }

    [Fact]
    public void ValueDistributionWithoutBucketsFails() =>
        Assert.Throws<IndexOutOfRangeException>(() => RandomHelper.RandomValueDistribution(10, 0));

    [Fact]
    public void SortedUniqueArrayOfTheWholeRangeDrawsNothing()
    {
        var noDraws = new ScriptedRandom();
        Assert.Equal([0, 1, 2, 3, 4], RandomHelper.RandomSortedUniqueRangedArray(5, 0, 5, noDraws));
        // Asking for 7 values from a range that holds only 3 and 4 returns those two, so the
        // result can be shorter than requested.
        Assert.Equal([3, 4], RandomHelper.RandomSortedUniqueRangedArray(7, 3, 5, noDraws));
        Assert.Empty(RandomHelper.RandomSortedUniqueRangedArray(0, 0, 5, noDraws));
        Assert.Equal(0, noDraws.Draws);
    }

    [Theory]
    [InlineData(3, 0, 100)]
    [InlineData(4, 0, 6)]
    [InlineData(9, -10, 10)]
    public void SortedUniqueArraysHoldDistinctSortedValuesInRange(int length, int min, int max)
    {
        var rng = new RandomXS(5);
        for (var round = 0; round < 50; round++)
        {
            var values = RandomHelper.RandomSortedUniqueRangedArray(length, min, max, rng);
            Assert.Equal(length, values.Length);
            // One comparison covers both rules: a duplicate would change the length and a wrong
            // order the sequence.
            Assert.Equal(values.Distinct().OrderBy(v => v), values);
            Assert.All(values, v => Assert.InRange(v, min, max - 1));
        }
    }

    [Fact]
    public void RandomItemsDrawDistinctPositions()
    {
        var list = Enumerable.Range(0, 10).ToList();
        // An end of -1 stands for the end of the list, so all ten items are drawn.
        var all = RandomHelper.RandomItems(list, 10, 0, -1, new RandomXS(4));
        Assert.Equal(list, all.OrderBy(v => v));

        for (var i = 0; i < 50; i++)
        {
            // The end is exclusive, so 2 to 5 offers three positions for three draws, and a single
            // repeated position would fail the check. Values equal their positions in this list.
            var some = RandomHelper.RandomItems(list, 3, 2, 5, new RandomXS((uint)(i + 1)));
            Assert.Equal(3, some.Distinct().Count());
            Assert.All(some, v => Assert.InRange(v, 2, 4));
        }
    }

    [Fact]
    public void RandomItemsRejectBadRanges()
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.ThrowsAny<ArgumentException>(() => RandomHelper.RandomItems<int>(null!, 1));
        Assert.Throws<ArgumentException>(() => RandomHelper.RandomItems(list, -1));
        Assert.Throws<ArgumentException>(() => RandomHelper.RandomItems(list, 4));
        Assert.Throws<ArgumentException>(() => RandomHelper.RandomItems(list, 1, 2, 1));
    }

    [Fact]
    public void RandomItemsIntoADestinationNeedRoomForEveryDraw()
    {
        var list = new List<int> { 1, 2, 3, 4, 5 };
        var destination = new int[6];
        // Writing starts at offset 4 and two draws fill the array exactly. In the failing call
        // below, offset 2 plus 3 draws would need five places in an array of four.
        RandomHelper.RandomItems(list, 2, destination, 4, 0, 5, new RandomXS(8));
        Assert.Equal(0, destination[3]);
        Assert.All(destination[4..], v => Assert.InRange(v, 1, 5));
        Assert.NotEqual(destination[4], destination[5]);

        // A large destination is fine; one without room for the draws is not.
        RandomHelper.RandomItems(list, 2, new int[100], 0, 0, 5, new RandomXS(8));
        Assert.Throws<ArgumentException>(() => RandomHelper.RandomItems(list, 3, new int[4], 2, 0, 5));
    }

    [Fact]
    public void ItemEnumerationYieldsEveryItemOnceAndCannotReset()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        var order = RandomHelper.RandomItemEnumerate(list, new RandomXS(6));
        Assert.Equal(list, order.OrderBy(v => v));
        Assert.Empty(RandomHelper.RandomItemEnumerate<string>(null));
        using var e = order.GetEnumerator();
        // The order is drawn while enumerating, so another pass needs a new enumerator. The index
        // enumerators tested next do allow Reset.
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }

    [Fact]
    public void IndexOrdersCoverEveryIndexAndReset()
    {
        var seen = new List<int>();
        foreach (var i in RandomHelper.RandomIndexEnumerate(6, new RandomXS(10)))
        {
            seen.Add(i);
        }

        Assert.Equal(Enumerable.Range(0, 6), seen.OrderBy(v => v));

        var ushorts = new List<int>();
        foreach (var i in RandomHelper.RandomUshortIndexEnumerate(5, new RandomXS(10)))
        {
            ushorts.Add(i);
        }

        Assert.Equal(Enumerable.Range(0, 5), ushorts.OrderBy(v => v));

        var e = RandomHelper.GetRandomIndexEnumerator(3);
        var count = 0;
        while (e.MoveNext())
        {
            count++;
        }

        e.Reset();
        while (e.MoveNext())
        {
            count++;
        }

        // Two full passes over three indices show that Reset starts again from the beginning.
        Assert.Equal(6, count);
        var u = RandomHelper.GetRandomUshortIndexEnumerator(0);
        Assert.False(u.MoveNext());
    }

    [Fact]
    public void PoppingWithASeededSourceRepeats()
    {
        List<int> Pop(uint seed)
        {
            var list = Enumerable.Range(0, 8).ToList();
            var popped = new List<int>();
            // A new source with the same seed is made for every pop, so each pop uses the first
            // draw again, on a list one shorter. The loop ends when the empty list makes the call
            // return false.
            while (RandomHelper.TryPopRandomItem(list, out var item, new RandomXS(seed)))
            {
                popped.Add(item);
            }

            return popped;
        }

        Assert.Equal(Pop(31), Pop(31));
        Assert.Equal(Enumerable.Range(0, 8), Pop(31).OrderBy(v => v));
        Assert.False(RandomHelper.TryPopRandomItem<int>(null, out var none));
        Assert.Equal(0, none);
    }

    [Fact]
    public void TheTwoShufflesDrawDifferently()
    {
        var a = Enumerable.Range(0, 5).ToList();
        // Shuffle needs four draws for five items. The scripted values 4, 3, 2, 1 swap each place
        // with itself, going down from the end, so the order is unchanged.
        var shuffleSource = new ScriptedRandom(ints: [4, 3, 2, 1]);
        RandomHelper.Shuffle(a, shuffleSource);
        Assert.Equal(4, shuffleSource.Draws);
        Assert.Equal([0, 1, 2, 3, 4], a);

        var b = Enumerable.Range(0, 5).ToList();
        // ShuffleList makes one draw per item, five in all. Swapping places 4 down to 0 with index
        // 0 each time turns 0, 1, 2, 3, 4 into 1, 2, 3, 4, 0. Replacing one shuffle with the other
        // would therefore change seeded results.
        var listSource = new ScriptedRandom(ints: [0, 0, 0, 0, 0]);
        RandomHelper.ShuffleList(b, listSource);
        Assert.Equal(5, listSource.Draws);
        Assert.Equal([1, 2, 3, 4, 0], b);

        Assert.Throws<ArgumentNullException>(() => RandomHelper.Shuffle(a, null!));
        Assert.Throws<ArgumentNullException>(() => RandomHelper.RandomItem(a, null!));
    }

    [Fact]
    public void RandomItemOfSequencesListsAndArrays()
    {
        Assert.Equal("c", RandomHelper.RandomItem(new List<string> { "a", "b", "c" }, new ScriptedRandom(ints: [2])));
        Assert.Equal("b", RandomHelper.RandomItem(new[] { "a", "b" }, new ScriptedRandom(ints: [1])));
        Assert.Equal(12, RandomHelper.RandomItem(Enumerable.Range(10, 3), new ScriptedRandom(ints: [2])));
        // An empty or null source gives the default of the element type, which for int cannot be
        // told from a drawn 0.
        Assert.Null(RandomHelper.RandomItem(Array.Empty<string>()));
        Assert.Null(RandomHelper.RandomItem((List<string>?)null));
        Assert.Equal(0, RandomHelper.RandomItem(Enumerable.Empty<int>()));
    }

    [Fact]
    public void GaussianRedrawsAZeroInsteadOfGoingInfinite()
    {
        // The logarithm of 0 is minus infinity, so the first draw is thrown away and 0.5 is used.
        // The second value, 0.25, is a quarter turn whose sine is 1, which leaves only the radius,
        // times the deviation 2, plus the mean 1: about 3.35.
        var v = RandomHelper.NextGaussian(new ScriptedRandom([0f, 0.5f, 0.25f]), 1f, 2f);
        Assert.True(float.IsFinite(v));
        Assert.Equal((MathF.Sqrt(-2f * MathF.Log(0.5f)) * 2f) + 1f, v, 4);
    }

    [Fact]
    public void SphericalDrawsHaveUnitLength()
    {
        for (var i = 0; i < 100; i++)
        {
            RandomHelper.NextSphericalRandom(out Vector3 p);
            Assert.Equal(1f, p.Length(), 4);
        }
    }

    [Fact]
    public void SystemRangesExcludeTheirMaximum()
    {
        for (var i = 0; i < 1000; i++)
        {
            // The L suffix selects the long overload, and the next line the int one. Both leave
            // out the upper bound, also when the range lies below zero.
            Assert.InRange(RandomHelper.RandomRange(5L, 8L), 5L, 7L);
            Assert.InRange(RandomHelper.RandomRange(-3, 0), -3, -1);
        }
    }
}
