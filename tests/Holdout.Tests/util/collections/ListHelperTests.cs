/*
 * Checks ListHelper.RemoveUnion, which changes the source list in place and returns how many
 * elements it took out.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.collections;

public class ListHelperTests
{
    /// <summary>
    /// The rows fit a walk from the front that takes out elements found in the second list, up to
    /// that list's length. One "a" therefore removes one of two, while "a", "b", "c" allows three
    /// removals and takes both "a" entries and the "b".
    /// </summary>
    public static TheoryData<string?[], string?[], int, string?[]> Unions => new()
    {
        { ["a", "a", "b"], ["a"], 1, ["a", "b"] },
        { ["a", "a", "b"], ["a", "b", "c"], 3, [] },
        { ["x", null, "y"], ["x"], 1, [null, "y"] },
        { ["a", "b", "a", "c"], ["a", "a"], 2, ["b", "c"] },
        { ["a", "b"], [], 0, ["a", "b"] },
        { [], ["a"], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Unions))]
    public void RemoveUnionRemovesOnlyMatches(string?[] source, string?[] remove, int removed, string?[] rest)
    {
        var list = source.ToList();
        Assert.Equal(removed, ListHelper.RemoveUnion(list, remove.ToList()));
        Assert.Equal(rest, list);
    }

    [Fact]
    public void RemoveUnionKeepsRealZerosOfValueLists()
    {
        // Zero is the default of int, so this fails if removed places are marked with the default
        // value and swept out afterwards.
        var values = new List<int> { 0, 5, 0, 7 };
        Assert.Equal(1, values.RemoveUnion([5]));
        Assert.Equal([0, 0, 7], values);
    }

    [Fact]
    public void RemoveUnionOfAbsentListsIsZero()
    {
        Assert.Equal(0, ListHelper.RemoveUnion<int>(null, [1]));
        Assert.Equal(0, ListHelper.RemoveUnion([1], null));
    }
}
