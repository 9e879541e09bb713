/*
 * Checks how the table's single height relates to its two bounds: with only a maximum of 200 it
 * reads 200, while setting it to 80 writes both bounds.
 */
using Keplo.External.InspektExtensions;

namespace Holdout.Tests.Core.Authoring;

public sealed class EnhancedTableListAttributeTests
{
    [Fact]
    public void TheTableListHeightIsTheSmallerBound()
    {
        var table = new EnhancedTableListAttribute { MaxScrollViewHeight = 200 };
        Assert.Equal(200, table.ScrollViewHeight);
        table.ScrollViewHeight = 80;
        Assert.Equal((80f, 80f), (table.MinScrollViewHeight, table.MaxScrollViewHeight));
        Assert.Equal((1f, 1f, 1f, 1f), (InspektColors.Black.R, InspektColors.Black.G, InspektColors.Black.B, InspektColors.Black.A));
    }
}
