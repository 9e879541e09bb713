/*
 * Tests the collection helpers over arrays, lists and lazy sequences, including null and empty
 * input. The Lazy iterator hides the array behind a plain sequence, so that code paths without
 * indexing or a count are exercised too. CountingSequence records how many elements were handed
 * out and whether the enumerator was disposed, which shows that a helper stops early and cleans
 * up.
 */
using Keplo.Core.Utils;

namespace Holdout.Tests.Core.Utils;

public class CollectionUtilsTests
{
    /// <summary>
    /// Equal neighbours count as ordered, as do empty and single-element input. The last case
    /// breaks in the middle, so checking just the ends (1 and 4) would wrongly pass.
    /// </summary>
    public static TheoryData<int[], bool> OrderedCases => new()
    {
        { [1, 2, 2, 3], true },
        { [2, 1], false },
        { [], true },
        { [7], true },
        { [1, 3, 2, 4], false },
    };

    [Theory]
    [MemberData(nameof(OrderedCases))]
    public void IsOrderedAgreesForListsSequencesComparersAndKeys(int[] values, bool expected)
    {
        // The cast picks the list overload, while Lazy below picks the sequence one; both must
        // agree, with or without a comparer or key.
        Assert.Equal(expected, ((IList<int>)values).IsOrdered());
        Assert.Equal(expected, Lazy(values).IsOrdered());
        Assert.Equal(expected, ((IList<int>)values).IsOrdered((a, b) => a.CompareTo(b)));
        Assert.Equal(expected, Lazy(values).IsOrdered(v => v));
    }

    [Fact]
    public void IsOrderedStopsAtTheFirstPairOutOfOrder()
    {
        var compared = 0;
        // The first pair, 3 and 1, already decides the answer, so the comparer must run once and
        // the later elements stay unread.
        var result = Lazy([3, 1, 2, 0]).IsOrdered((a, b) =>
        {
            compared++;
            return a.CompareTo(b);
        });

        Assert.False(result);
        Assert.Equal(1, compared);
    }

    [Fact]
    public void IsNullOrEmptyAsksForOneElementAtMost()
    {
        var source = new CountingSequence([1, 2, 3]);
        Assert.False(source.IsNullOrEmpty());
        Assert.Equal(1, source.Requested);
        Assert.True(source.Disposed);
        Assert.True(((IEnumerable<int>?)null).IsNullOrEmpty());
        Assert.True(new List<int>().IsNullOrEmpty());
    }

    /// <summary>
    /// The value 7 sits at positions 2 and 3, so the expected 2 proves that the first match wins; a
    /// missing value gives -1.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(7, 2)]
    [InlineData(42, -1)]
    public void IndexOfFindsTheFirstEqualElement(int value, int expected) =>
        Assert.Equal(expected, Lazy([5, 6, 7, 7]).IndexOf(value));

    [Fact]
    public void TryGetFirstHandsBackTheFirstMatchOrFalse()
    {
        int[] values = [1, 4, 6];
        Assert.True(values.TryGetFirst(v => v % 2 == 0, out var even));
        Assert.Equal(4, even);
        // The first value above 5 is 6, and the selector turns it into 60; the predicate sees the
        // original value, not the scaled one.
        Assert.True(values.TryGetFirst(v => v > 5, v => v * 10, out var scaled));
        Assert.Equal(60, scaled);
        Assert.False(values.TryGetFirst(v => v > 9, out _));
        // A null source, predicate or selector gives false instead of an exception.
        Assert.False(((int[]?)null).TryGetFirst(v => true, out _));
        Assert.False(values.TryGetFirst(null, out _));
        Assert.False(values.TryGetFirst<int, int>(v => true, null, out _));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TrySetValueOnlyInsideTheArray(int index, bool stored)
    {
        var array = new[] { 1, 2, 3 };
        Assert.Equal(stored, array.TrySetValue(index, 9));
        // 9 isn't in the starting array, so counting it shows whether the write took place; a
        // rejected index must leave the array as it was.
        Assert.Equal(stored ? 1 : 0, array.Count(v => v == 9));
    }

    private static IEnumerable<int> Lazy(int[] values)
    {
        foreach (var v in values)
        {
            yield return v;
        }
    }

    private sealed class CountingSequence(int[] values) : IEnumerable<int>
    {
        public int Requested { get; private set; }

        public bool Disposed { get; private set; }

        public IEnumerator<int> GetEnumerator()
        {
            try
            {
                foreach (var v in values)
                {
                    Requested++;
                    yield return v;
                }
            }
            finally
            {
                // Runs when the enumerator is disposed after its first element or reaches the end.
                // An enumerator disposed before its first MoveNext never enters the try, so the
                // flag would stay false.
                Disposed = true;
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
