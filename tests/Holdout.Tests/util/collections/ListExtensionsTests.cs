/*
 * Checks that SetCount cuts a list or pads it to a given length, and that InvokeAll runs a list of
 * actions while passing over null entries.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.collections;

public class ListExtensionsTests
{
    /// <summary>
    /// The list starts with three entries, so 5 adds two nulls at the end, 1 drops the last two, 3
    /// changes nothing and 0 empties it.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { "a", "b", "c", null, null })]
    [InlineData(1, new[] { "a" })]
    [InlineData(3, new[] { "a", "b", "c" })]
    [InlineData(0, new string[0])]
    public void SetCountTrimsOrPads(int count, string?[] expected)
    {
        var list = new List<string?> { "a", "b", "c" };
        list.SetCount(count);
        Assert.Equal(expected, list);
    }

    [Fact]
    public void InvokeAllCallsPresentActionsInOrder()
    {
        // The recorded numbers show both that the null entry is skipped and that order is kept.
        // The closing call on a null list passes by not throwing.
        var calls = new List<int>();
        var actions = new List<Action?> { () => calls.Add(1), null, () => calls.Add(2) };
        actions.InvokeAll();
        Assert.Equal([1, 2], calls);
        ((List<Action?>?)null).InvokeAll();
    }
}
