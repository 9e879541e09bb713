namespace Keplo.Utils.Helpers;

public static class ListHelper
{
    /// <summary>
    /// Removes the items of itemsToRemove from sourceList and returns how many entries went. When the
    /// second list is the shorter one, each of its entries removes one occurrence; otherwise every
    /// occurrence of a listed value goes. The order of the rest is kept.
    /// </summary>
    public static int RemoveUnion<T>(List<T>? sourceList, List<T>? itemsToRemoveList)
    {
        if (sourceList == null || itemsToRemoveList == null || sourceList.Count == 0 || itemsToRemoveList.Count == 0)
        {
            return 0;
        }

        // Matches are marked by index, so entries that merely hold the default value are never mistaken for them.
        var marked = new bool[sourceList.Count];
        var comparer = EqualityComparer<T>.Default;
        if (itemsToRemoveList.Count < sourceList.Count)
        {
            foreach (var item in itemsToRemoveList)
            {
                for (var i = 0; i < sourceList.Count; i++)
                {
                    if (!marked[i] && comparer.Equals(sourceList[i], item))
                    {
                        marked[i] = true;
                        break;
                    }
                }
            }
        }
        else
        {
            for (var i = 0; i < sourceList.Count; i++)
            {
                marked[i] = itemsToRemoveList.Contains(sourceList[i]);
            }
        }

        var write = 0;
        for (var read = 0; read < sourceList.Count; read++)
        {
            if (!marked[read])
            {
                sourceList[write++] = sourceList[read];
            }
        }

        var removed = sourceList.Count - write;
        sourceList.RemoveRange(write, removed);
        return removed;
    }
}
