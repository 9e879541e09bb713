namespace Keplo.Utils.Helpers;

public static partial class MathHelper
{
    /// <summary>
    /// Keeps in place the entries that pass, with one range removal at the end. Order is not kept:
    /// a rejected entry's place is taken by the last untested one.
    /// </summary>
    public static void BatchListFilter<T>(List<T>? list, Predicate<T> keep)
    {
        if (list == null || list.Count == 0)
        {
            return;
        }

        var n = list.Count;
        var end = n;
        var i = 0;
        for (var step = 0; step < n; step++)
        {
            if (keep(list[i]))
            {
                i++;
            }
            else
            {
                end--;
                list[i] = list[end];
            }
        }

        list.RemoveRange(i, list.Count - i);
    }
}
