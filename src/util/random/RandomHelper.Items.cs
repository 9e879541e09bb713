using Keplo.Utils.Helpers.Random;

namespace Keplo.Utils.Helpers;

public static partial class RandomHelper
{
    /// <summary>One element of the sequence, or the default when it is absent or empty.</summary>
    public static T? RandomItem<T>(IEnumerable<T>? items) => items == null ? default : RandomItem(items, GlobalRng);

    /// <summary>One element of the sequence (enumerated to count, then again to reach it); the source is required.</summary>
    public static T? RandomItem<T>(IEnumerable<T>? items, IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (items == null)
        {
            return default;
        }

        var count = 0;
        foreach (var _ in items)
        {
            count++;
        }

        if (count == 0)
        {
            return default;
        }

        var index = source.NextInt(0, count);
        foreach (var item in items)
        {
            if (index-- == 0)
            {
                return item;
            }
        }

        return default;
    }

    public static T? RandomItem<T>(List<T>? items) => items == null ? default : RandomItem(items, GlobalRng);

    public static T? RandomItem<T>(List<T>? items, IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return items == null || items.Count == 0 ? default : items[source.NextInt(0, items.Count)];
    }

    public static T? RandomItem<T>(T[]? items) => items == null ? default : RandomItem(items, GlobalRng);

    public static T? RandomItem<T>(T[]? items, IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return items == null || items.Length == 0 ? default : items[source.NextInt(0, items.Length)];
    }

    /// <summary>
    /// Every item once in a random order, drawn lazily by swap-removal. Enumerating again starts a fresh
    /// order; resetting the enumerator is not supported.
    /// </summary>
    public static IEnumerable<T> RandomItemEnumerate<T>(IReadOnlyList<T>? items, IRandom? source = null)
    {
        if (items == null || items.Count == 0)
        {
            yield break;
        }

        var indices = new int[items.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        var rest = indices.Length;
        source = source.GlobalRNGIfNull();
        while (rest > 0)
        {
            var k = source.NextInt(0, rest);
            yield return items[indices[k]];
            rest--;
            indices[k] = indices[rest];
        }
    }

    /// <summary>count distinct entries (by position) of list[startIndex .. endIndex); an endIndex of -1 means the list's end.</summary>
    public static T[] RandomItems<T>(IReadOnlyList<T> list, int count, int startIndex = 0, int endIndex = -1, IRandom? source = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (endIndex == -1)
        {
            endIndex = list.Count;
        }

        CheckRange(count, startIndex, endIndex);
        var result = new T[count];
        DrawItems(list, count, result, 0, startIndex, endIndex, source.GlobalRNGIfNull());
        return result;
    }

    /// <summary>Writes count distinct entries of list[sourceStart .. sourceEnd) to destination from destinationStart on.</summary>
    public static void RandomItems<T>(
        IReadOnlyList<T> list, int count, T[] destination, int destinationStart, int sourceStart, int sourceEnd, IRandom? source = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(destination);
        if (sourceEnd == -1)
        {
            sourceEnd = list.Count;
        }

        CheckRange(count, sourceStart, sourceEnd);

        // The destination must have room for every draw.
        if (destinationStart < 0 || destination.Length - destinationStart < count)
        {
            throw new ArgumentException();
        }

        DrawItems(list, count, destination, destinationStart, sourceStart, sourceEnd, source.GlobalRNGIfNull());
    }

    /// <summary>Removes and returns a random entry; false for an absent or empty list.</summary>
    public static bool TryPopRandomItem<T>(List<T>? list, out T? item, IRandom? source = null)
    {
        item = default;
        if (list == null || list.Count == 0)
        {
            return false;
        }

        var index = source.GlobalRNGIfNull().NextInt(0, list.Count);
        item = list[index];
        list.RemoveAt(index);
        return true;
    }

    /// <summary>Fisher-Yates shuffle in place with the global source.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, GlobalRng);

    /// <summary>Fisher-Yates shuffle in place; the source is required.</summary>
    public static void Shuffle<T>(IList<T> list, IRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var n = list.Count;
        while (n > 1)
        {
            var k = source.NextInt(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>Fisher-Yates shuffle in place, walking down from the last entry (one more draw than <see cref="Shuffle{T}(IList{T}, IRandom)"/>).</summary>
    public static void ShuffleList<T>(IList<T> list, IRandom? source = null)
    {
        if (list.Count < 2)
        {
            return;
        }

        source = source.GlobalRNGIfNull();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var k = source.NextInt(i + 1);
            (list[i], list[k]) = (list[k], list[i]);
        }
    }

    private static void CheckRange(int count, int start, int end)
    {
        if (count < 0 || end < start || end - start < count)
        {
            throw new ArgumentException();
        }
    }

    private static void DrawItems<T>(IReadOnlyList<T> list, int count, T[] destination, int destinationStart, int start, int end, IRandom source)
    {
        var range = end - start;
        var indices = new int[range];
        for (var i = 0; i < range; i++)
        {
            indices[i] = start + i;
        }

        for (var i = 0; i < count; i++)
        {
            var k = source.NextInt(0, range - i);
            destination[destinationStart + i] = list[indices[k]];
            indices[k] = indices[range - i - 1];
        }
    }
}
