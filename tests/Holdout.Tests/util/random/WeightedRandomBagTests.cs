/*
 * Checks how WeightedRandomBag stores running sums of weights, draws against them and rebuilds
 * them on removal. A draw scales a unit value from the bag's own IRandom by the total weight and
 * takes the first entry whose running sum reaches it. ScriptedRandom supplies chosen unit values
 * where the exact pick matters. Dispose clears the global generator that one test replaces.
 */
using Holdout.Tests.Support;
using Keplo.Utils.Helpers;
using Keplo.Utils.Helpers.Random;

namespace Holdout.Tests.util.random;

public sealed class WeightedRandomBagTests : IDisposable
{
    public void Dispose() => RandomHelper.SetGlobalRng(null);

    private static WeightedRandomBag<string> Bag(IRandom source, params (string Item, float Weight)[] entries)
    {
        var bag = new WeightedRandomBag<string>(source);
        foreach (var (item, weight) in entries)
        {
            bag.AddEntry(item, weight);
        }

        return bag;
    }

    /// <summary>
    /// The sums are 1, 1 and 4. A unit of 0.25 gives threshold 1, which "a" reaches first; 0.5
    /// gives 2, which only "c" reaches. "b" adds nothing to the sum before it, so it is never
    /// picked.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "a")]
    [InlineData(0.5f, "c")]
    [InlineData(1f, "c")]
    public void DrawsPickTheFirstRunningSumReachingTheThreshold(float unit, string expected)
    {
        var bag = Bag(new ScriptedRandom([unit]), ("a", 1f), ("b", 0f), ("c", 3f));
        Assert.True(bag.TryGetRandom(out var item));
        Assert.Equal(expected, item);
    }

    /// <summary>
    /// The sums are 0 and 1, so a threshold of 0 stops at the first entry, and anything above 0
    /// passes it.
    /// </summary>
    [Fact]
    public void AZeroWeightFirstEntryIsDrawnOnlyByAnExactZero()
    {
        var bag = Bag(new ScriptedRandom([0f, 0.0001f]), ("zero", 0f), ("one", 1f));
        Assert.Equal("zero", bag.GetRandom());
        Assert.Equal("one", bag.GetRandom());
    }

    [Fact]
    public void RemovingRebuildsTheRunningSums()
    {
        var bag = Bag(new RandomXS(1), ("a", 1f), ("b", 2f), ("c", 3f));
        bag.RemoveEntry(bag.Entries[0]);
        Assert.Equal(2, bag.Count);
        Assert.Equal(5f, bag.TotalWeight);
        Assert.Equal([2f, 5f], bag.Entries.Select(e => e.AccumulatedWeight));
        Assert.Equal(["b", "c"], bag.Entries.Select(e => e.Item));

        // An entry is matched as a whole: the weight and item fit "b", but the running sum 99 does
        // not, so nothing is removed.
        bag.RemoveEntry(new WeightedRandomBag<string>.Entry(99f, 2f, "b"));
        Assert.Equal(2, bag.Count);

        Assert.True(bag.TryRemoveEntry("c"));
        Assert.False(bag.TryRemoveEntry("c"));
        Assert.Equal(2f, bag.TotalWeight);
    }

    [Fact]
    public void DrawingAndRemovingEmptiesTheBagOnceEach()
    {
        var bag = Bag(new RandomXS(17), ("a", 1f), ("b", 5f), ("c", 0.5f), ("d", 2f));
        var drawn = new List<string?>();
        for (var i = 0; i < 4; i++)
        {
            drawn.Add(bag.GetRandomAndRemove());
        }

        // Sorted because the draw order depends on the seed; only drawing each item once matters.
        Assert.Equal(["a", "b", "c", "d"], drawn.OrderBy(s => s));
        Assert.Equal(0, bag.Count);
        Assert.Null(bag.GetRandomAndRemove());
        Assert.False(bag.TryGetRandomAndRemove(out _));
        Assert.False(bag.TryGetRandom(out var none));
        Assert.Null(none);
        Assert.Equal(0, bag.Count);
    }

    [Fact]
    public void ConstructionFiltersAndGenerationSkipsAbsentWrappers()
    {
        var bag = new WeightedRandomBag<string>(new RandomXS(1), ["x", "yy", "zzz"], s => s.Length, s => s != "yy");
        Assert.Equal(["x", "zzz"], bag.Entries.Select(e => e.Item));
        Assert.Equal(4f, bag.TotalWeight);

        // The null wrapper has to be skipped before the selectors run, as w.Value would throw on
        // it. "r" is dropped by the filter on its value.
        var wrappers = new[] { new Wrapper("p", 2f), null, new Wrapper("q", 3f), new Wrapper("r", 1f) };
        var generated = WeightedRandomBag<string>.GenerateFrom(new RandomXS(1), wrappers, w => w.Value, w => w.Weight, v => v != "r");
        Assert.Equal(["p", "q"], generated.Entries.Select(e => e.Item));
        Assert.Equal([2f, 5f], generated.Entries.Select(e => e.AccumulatedWeight));
    }

    [Fact]
    public void ABagKeepsItsOwnSourceRatherThanTheGlobalOne()
    {
        var global = new ScriptedRandom();
        RandomHelper.SetGlobalRng(global);
        var bag = new WeightedRandomBag<string>();
        bag.AddEntry("only", 1f);
        Assert.Equal("only", bag.GetRandom());
        Assert.IsType<VoxkinRandom>(bag.RandomGenerator);
        // Zero draws shows that the bag made without a source did not go through the replaced
        // global generator.
        Assert.Equal(0, global.Draws);
    }

    private sealed record Wrapper(string Value, float Weight);
}
