namespace Keplo.Utils.Helpers;

public static class ListExtensions
{
    /// <inheritdoc cref="ListHelper.RemoveUnion{T}(List{T}, List{T})"/>
    public static int RemoveUnion<T>(this List<T>? sourceList, List<T>? itemsToRemoveList) =>
        ListHelper.RemoveUnion(sourceList, itemsToRemoveList);

    /// <summary>Trims entries from the end, or appends default entries, until the list holds count entries.</summary>
    public static void SetCount<T>(this List<T> list, int count)
    {
        if (list.Count > count)
        {
            list.RemoveRange(Math.Max(count, 0), list.Count - Math.Max(count, 0));
        }

        while (list.Count < count)
        {
            list.Add(default!);
        }
    }

    /// <summary>Calls every present action in list order; nothing for an absent list.</summary>
    public static void InvokeAll(this List<Action?>? actions)
    {
        if (actions == null)
        {
            return;
        }

        for (var i = 0; i < actions.Count; i++)
        {
            actions[i]?.Invoke();
        }
    }
}
