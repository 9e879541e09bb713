/*
 * Checks the default values of GlossoUniversalTranslation and its ordering by priority, using
 * plain values without an engine or scope.
 */
using Engine;
using Keplo.GlossoUtils.UniversalTranslation;

namespace Holdout.Tests.util.localization.universal;

public sealed class GlossoUniversalTranslationTests
{
    [Fact]
    public void TheConstructorGivesWhiteWithoutAColourChange()
    {
        var translation = new GlossoUniversalTranslation("Menu/Play", 3, null);
        Assert.False(translation.ChangeColor);
        Assert.Equal(Color.White, translation.TextColor);
        Assert.Equal(3, translation.ItemPriority);
        // The white comes from the constructor with arguments; the parameterless form leaves
        // TextColor at its default value.
        Assert.Equal(default, new GlossoUniversalTranslation().TextColor);
    }

    [Fact]
    public void SortingOrdersByAscendingPriority()
    {
        var list = new List<GlossoUniversalTranslation> { new("c", 9, null), new("a", -2, null), new("b", 4, null) };
        list.Sort();
        Assert.Equal(new[] { "a", "b", "c" }, list.Select(t => t.Term));
        // Comparison looks at priority alone, so different terms tie. Its result is a sign and not
        // a difference, as 1 against 100 gives -1, and an object of another type compares as
        // equal.
        Assert.Equal(0, new GlossoUniversalTranslation("x", 1, null).CompareTo(new GlossoUniversalTranslation("y", 1, null)));
        Assert.Equal(-1, new GlossoUniversalTranslation("x", 1, null).CompareTo((object)new GlossoUniversalTranslation("y", 100, null)));
        Assert.Equal(0, new GlossoUniversalTranslation("x", 1, null).CompareTo("not a translation"));
    }
}
