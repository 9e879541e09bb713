/*
 * Checks that merging two box group attributes writes the combined settings to both of them, not
 * just to the one the method is called on.
 */
using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class EnhancedBoxGroupAttributeTests
{
    [Fact]
    public void MergedBoxGroupsShareLabelColourAndTheLargerSpaces()
    {
        var a = new EnhancedBoxGroupAttribute("g", showLabel: true, centerLabel: false) { SpaceBefore = 2, SpaceAfter = 9 };
        var b = new EnhancedBoxGroupAttribute("g", "red", showLabel: false, centerLabel: true) { SpaceBefore = 5, SpaceAfter = 1 };
        // A hidden label and a centred label each win over their opposite; the spaces become
        // max(2, 5) = 5 and max(9, 1) = 9.
        a.CombineValuesWith(b);
        Assert.False(a.ShowLabel);
        Assert.False(b.ShowLabel);
        Assert.True(a.CenterLabel);
        Assert.Equal("red", a.Color);
        Assert.True(a.HasColorDefined);
        Assert.Equal((5f, 9f), (a.SpaceBefore, a.SpaceAfter));
        Assert.Equal((5f, 9f), (b.SpaceBefore, b.SpaceAfter));
    }
}
