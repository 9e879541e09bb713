/*
 * Checks that ArrayHelper returns new arrays and leaves its input unchanged, and which index of a
 * two-dimensional array counts as column and which as row.
 */
using Keplo.Utils.Helpers;

namespace Holdout.Tests.util.collections;

public class ArrayHelperTests
{
    [Fact]
    public void BuildsNewArrays()
    {
        int[] a = [1, 2];
        Assert.Equal([1, 2, 3], ArrayHelper.AppendToArray(a, 3));
        Assert.Equal([0, 1, 2], ArrayHelper.PrependToArray(a, 0));
        Assert.Equal([1, 2, 7, 8], ArrayHelper.ConcatArrays(a, [7, 8]));
        Assert.Equal([1, 2], a);
    }

    [Fact]
    public void SlicesAreTakenByXAndY()
    {
        var m = new int[3, 2];
        for (var x = 0; x < 3; x++)
        {
            for (var y = 0; y < 2; y++)
            {
                // The tens digit holds x and the units digit y, so a slice shows which index was
                // fixed: 10, 11 has x = 1, while 1, 11, 21 has y = 1.
                m[x, y] = (x * 10) + y;
            }
        }

        Assert.Equal([10, 11], ArrayHelper.GetColumn(m, 1));
        Assert.Equal([1, 11, 21], ArrayHelper.GetRow(m, 1));
        Assert.Throws<IndexOutOfRangeException>(() => ArrayHelper.GetColumn(m, 3));
        Assert.Throws<IndexOutOfRangeException>(() => ArrayHelper.GetRow(m, 2));
    }
}
