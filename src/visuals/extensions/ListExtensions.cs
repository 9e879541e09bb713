/*
 * Draws, reorders and searches collections. The Select methods delegate to the RandomFromList pair
 * and leave the source intact, while PickRandom draws the same way and then shrinks the list it
 * was given. Swap also works in place, whereas Shuffle and RemoveAt build new collections.
 */
using System.Collections;
using Engine.Randomness;

namespace Quenza.Framework.Core.Extensions;

/// <summary>Random picks, shuffles and small list helpers; every result is a new list.</summary>
public static class ListExtensions
{
    /// <summary>
    /// An empty list gives default, which for a value type such as int looks the same as a drawn 0.
    /// </summary>
    public static T? RandomFromList<T>(this IReadOnlyList<T> array) =>
        array.Count == 0 ? default : array[GlobalRandom.Range(0, array.Count)];

    /// <summary>Up to <paramref name="number"/> elements at distinct random positions, in drawing order.</summary>
    public static List<T> RandomFromList<T>(this IReadOnlyList<T> array, int number)
    {
        var result = new List<T>();
        if (array.Count == 0)
        {
            return result;
        }

        var drawn = new HashSet<int>();
        for (var i = 0; i < number; i++)
        {
            // Once every position is drawn the redraw loop below could never end, so asking 3
            // elements for 5 yields 3.
            if (drawn.Count == array.Count)
            {
                break;
            }

            int position;
            do
            {
                position = GlobalRandom.Range(0, array.Count);
            }
            while (drawn.Contains(position));

            drawn.Add(position);
            result.Add(array[position]);
        }

        return result;
    }

    public static T? SelectRandom<T>(this IReadOnlyList<T> coll) => coll.RandomFromList();

    public static T? SelectRandom<T>(this T[] array) => new List<T>(array).RandomFromList();

    public static List<T> SelectRandom<T>(this IReadOnlyList<T> coll, int number) => coll.RandomFromList(number);

    /// <summary>A random element, removed from the list.</summary>
    public static T? PickRandom<T>(this List<T> coll)
    {
        var picked = coll.RandomFromList();
        if (coll.Count > 0)
        {
            // Removes the first element equal to the pick, which among duplicates may sit at
            // another position than the one drawn.
            coll.Remove(picked!);
        }

        return picked;
    }

    public static List<T> PickRandom<T>(this List<T> coll, int number)
    {
        var result = new List<T>();
        for (var i = 0; i < number && coll.Count > 0; i++)
        {
            result.Add(coll.PickRandom()!);
        }

        return result;
    }

    /// <summary>
    /// Sorts by one random key per item, drawn from its own Random rather than GlobalRandom; equal
    /// keys keep source order.
    /// </summary>
    public static List<T> Shuffle<T>(this IEnumerable<T> list)
    {
        var random = new Random();
        return list.Select(item => (Key: random.Next(), Item: item)).OrderBy(p => p.Key).Select(p => p.Item).ToList();
    }

    public static void ForEachWithindex<T>(this IEnumerable<T> ie, Action<T, int> action)
    {
        var index = 0;
        foreach (var item in ie)
        {
            action(item, index++);
        }
    }

    public static IList<T> Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary>
    /// The index must lie in 0 to Length - 1. Removing index 1 of 4 copies one element, then the
    /// two from position 2 to position 1.
    /// </summary>
    public static T[] RemoveAt<T>(this T[] source, int index)
    {
        var result = new T[source.Length - 1];
        Array.Copy(source, 0, result, 0, index);
        Array.Copy(source, index + 1, result, index, source.Length - index - 1);
        return result;
    }

    /// <summary>
    /// Runs lazily: an item that is not a T throws only when the enumeration reaches it.
    /// </summary>
    public static IEnumerable<T> ForAll<T>(this IEnumerable lst)
    {
        foreach (var item in lst)
        {
            yield return (T)item;
        }
    }

    public static int IndexOf<T>(this IEnumerable<T> collection, Func<T, bool> predicate)
    {
        var index = 0;
        foreach (var item in collection)
        {
            if (predicate(item))
            {
                return index;
            }

            index++;
        }

        return -1;
    }
}
