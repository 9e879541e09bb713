namespace Keplo.Utils.Helpers;

/// <summary>Empties a collection that exists or makes a new one; callers write the result back into their field.</summary>
public static class CollectionHelper
{
    public static List<T> ClearOrCreateNew<T>(List<T>? current)
    {
        if (current == null)
        {
            return new List<T>();
        }

        current.Clear();
        return current;
    }

    public static Queue<T> ClearOrCreateNew<T>(Queue<T>? current)
    {
        if (current == null)
        {
            return new Queue<T>();
        }

        current.Clear();
        return current;
    }

    public static Dictionary<TKey, TValue> ClearOrCreateNew<TKey, TValue>(Dictionary<TKey, TValue>? current)
        where TKey : notnull
    {
        if (current == null)
        {
            return new Dictionary<TKey, TValue>();
        }

        current.Clear();
        return current;
    }
}
