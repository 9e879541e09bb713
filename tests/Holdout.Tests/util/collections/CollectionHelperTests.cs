/*
 * Checks that ClearOrCreateNew empties and returns the list, queue or dictionary it is given, and
 * returns a new empty one for null.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.collections;

public class CollectionHelperTests
{
    [Fact]
    public void ReusesOrCreates()
    {
        var list = new List<int> { 1 };
        Assert.Same(list, CollectionHelper.ClearOrCreateNew(list));
        Assert.Empty(list);
        // The cast gives the null a type; without it the compiler could not tell which overload is
        // meant.
        Assert.Empty(CollectionHelper.ClearOrCreateNew((List<int>?)null));

        var queue = new Queue<int>([1]);
        Assert.Same(queue, CollectionHelper.ClearOrCreateNew(queue));
        Assert.Empty(queue);
        Assert.NotNull(CollectionHelper.ClearOrCreateNew((Queue<int>?)null));

        var map = new Dictionary<string, int> { ["a"] = 1 };
        // Same compares references, so a fresh empty dictionary would fail here.
        Assert.Same(map, CollectionHelper.ClearOrCreateNew(map));
        Assert.Empty(map);
        Assert.NotNull(CollectionHelper.ClearOrCreateNew((Dictionary<string, int>?)null));
    }
}
