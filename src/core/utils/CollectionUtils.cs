using System.Diagnostics.CodeAnalysis;

namespace Keplo.Core.Utils;

/// <summary>Collection tests and searches. Sequences are walked once and their enumerators always disposed.</summary>
public static class CollectionUtils
{
    /// <summary>True when the sequence is null or yields nothing; asks for one element at most.</summary>
    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IEnumerable<T>? source)
    {
        if (source == null)
        {
            return true;
        }

        using var enumerator = source.GetEnumerator();
        return !enumerator.MoveNext();
    }

    public static bool IsNullOrEmpty<T>([NotNullWhen(false)] this IList<T>? source) => source == null || source.Count == 0;

    /// <summary>True when every element compares less than or equal to the next; stops at the first pair out of order.</summary>
    public static bool IsOrdered<T>(this IList<T> source, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(comparison);
        for (var i = 1; i < source.Count; i++)
        {
            if (comparison(source[i - 1], source[i]) > 0)
            {
                return false;
            }
        }

        return true;
    }

    public static bool IsOrdered<T>(this IEnumerable<T> source, Comparison<T> comparison)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(comparison);
        using var enumerator = source.GetEnumerator();
        if (!enumerator.MoveNext())
        {
            return true;
        }

        var previous = enumerator.Current;
        while (enumerator.MoveNext())
        {
            var current = enumerator.Current;
            if (comparison(previous, current) > 0)
            {
                return false;
            }

            previous = current;
        }

        return true;
    }

    /// <summary>The same with a comparer; null means the type's default ordering.</summary>
    public static bool IsOrdered<T>(this IList<T> source, IComparer<T>? comparer = null) =>
        IsOrdered(source, (comparer ?? Comparer<T>.Default).Compare);

    public static bool IsOrdered<T>(this IEnumerable<T> source, IComparer<T>? comparer = null) =>
        IsOrdered(source, (comparer ?? Comparer<T>.Default).Compare);

    /// <summary>The same comparing the selected keys by their default ordering.</summary>
    public static bool IsOrdered<T, TKey>(this IList<T> source, Func<T, TKey> keySelector)
    {
        ArgumentNullException.ThrowIfNull(keySelector);
        var keys = Comparer<TKey>.Default;
        return IsOrdered(source, (a, b) => keys.Compare(keySelector(a), keySelector(b)));
    }

    public static bool IsOrdered<T, TKey>(this IEnumerable<T> source, Func<T, TKey> keySelector)
    {
        ArgumentNullException.ThrowIfNull(keySelector);
        var keys = Comparer<TKey>.Default;
        return IsOrdered(source, (a, b) => keys.Compare(keySelector(a), keySelector(b)));
    }

    /// <summary>The position of the first element equal to the value, or -1.</summary>
    public static int IndexOf<T>(this IEnumerable<T> source, T value)
    {
        ArgumentNullException.ThrowIfNull(source);
        var equality = EqualityComparer<T>.Default;
        var index = 0;
        foreach (var item in source)
        {
            if (equality.Equals(item, value))
            {
                return index;
            }

            index++;
        }

        return -1;
    }

    /// <summary>The first element that satisfies the predicate; false when either argument is null or none does.</summary>
    public static bool TryGetFirst<T>(this IEnumerable<T>? source, Func<T, bool>? predicate, [MaybeNullWhen(false)] out T resultValue)
    {
        if (source != null && predicate != null)
        {
            foreach (var item in source)
            {
                if (predicate(item))
                {
                    resultValue = item;
                    return true;
                }
            }
        }

        resultValue = default;
        return false;
    }

    /// <summary>The getter's result for the first element that satisfies the predicate.</summary>
    public static bool TryGetFirst<T, TResult>(
        this IEnumerable<T>? source,
        Func<T, bool>? predicate,
        Func<T, TResult>? resultGetter,
        [MaybeNullWhen(false)] out TResult resultValue)
    {
        if (resultGetter != null && TryGetFirst(source, predicate, out var found))
        {
            resultValue = resultGetter(found);
            return true;
        }

        resultValue = default;
        return false;
    }

    /// <summary>Stores the element when the index lies inside the array; otherwise false and the array is unchanged.</summary>
    public static bool TrySetValue<T>(this T[] source, int index, T element)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (index < 0 || index >= source.Length)
        {
            return false;
        }

        source[index] = element;
        return true;
    }
}
