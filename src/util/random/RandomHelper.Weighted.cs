using Keplo.Utils.Helpers.Random;

namespace Keplo.Utils.Helpers;

public static partial class RandomHelper
{
    /// <summary>
    /// A weighted index: r is drawn from [0, total) and the first index whose running sum exceeds it wins
    /// (the last index when none does). An absent or empty list gives 0.
    /// </summary>
    public static int RandomWeightedIndex<T>(IReadOnlyList<T>? items, IRandom? source = null)
        where T : IWeightedItem
    {
        if (items == null || items.Count == 0)
        {
            return 0;
        }

        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            total += items[i].Weight;
        }

        var r = source.GlobalRNGIfNull().NextFloat(0f, total);
        var sum = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            sum += items[i].Weight;
            if (r < sum)
            {
                return i;
            }
        }

        return items.Count - 1;
    }

    /// <summary>As the weighted-item form, reading each weight through the getter (twice per item).</summary>
    public static int RandomWeightedIndex<T>(IReadOnlyList<T>? items, Func<T, float>? weightGetter, IRandom? source = null)
    {
        if (items == null || items.Count == 0 || weightGetter == null)
        {
            return 0;
        }

        var total = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            total += weightGetter(items[i]);
        }

        var r = source.GlobalRNGIfNull().NextFloat(0f, total);
        var sum = 0f;
        for (var i = 0; i < items.Count; i++)
        {
            sum += weightGetter(items[i]);
            if (r < sum)
            {
                return i;
            }
        }

        return items.Count - 1;
    }

    public static T? RandomWeightedItem<T>(IReadOnlyList<T>? items, IRandom? source = null)
        where T : IWeightedItem =>
        items == null || items.Count == 0 ? default : items[RandomWeightedIndex(items, source)];

    public static T? RandomWeightedItem<T>(IReadOnlyList<T>? items, Func<T, float>? weightGetter, IRandom? source = null) =>
        items == null || items.Count == 0 ? default : items[RandomWeightedIndex(items, weightGetter, source)];

    /// <summary>A weighted index over plain weights; -1 for an absent or empty array.</summary>
    public static int RandomWeighted(float[]? weights, IRandom? source = null)
    {
        if (weights == null)
        {
            return -1;
        }

        var prefix = new float[weights.Length];
        var total = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            total += weights[i];
            prefix[i] = total;
        }

        var r = source.GlobalRNGIfNull().NextFloat();
        for (var j = 0; j < prefix.Length; j++)
        {
            if (total * r < prefix[j])
            {
                return j;
            }
        }

        return weights.Length - 1;
    }

    /// <summary>
    /// Splits value into bucketCount random parts that sum exactly to value. Each part but the last is its
    /// random weight's share rounded half to even, capped at what is left; the last takes the rest.
    /// </summary>
    public static int[] RandomValueDistribution(int value, int bucketCount, IRandom? source = null)
    {
        source = source.GlobalRNGIfNull();
        var weights = new float[bucketCount];
        var sum = 0f;
        for (var i = 0; i < bucketCount; i++)
        {
            weights[i] = source.NextFloat();
            sum += weights[i];
        }

        // All-zero draws would divide by zero: share equally instead.
        if (sum == 0f)
        {
            for (var i = 0; i < bucketCount; i++)
            {
                weights[i] = 1f;
            }

            sum = bucketCount;
        }

        var result = new int[bucketCount];
        var rest = value;
        for (var i = 0; i < bucketCount - 1; i++)
        {
            var share = MathHelper.RoundToInt(weights[i] / sum * value, MathHelper.RoundingMode.Nearest);

            // A part never takes more than is left, so the parts never pay out more than the amount.
            share = rest >= 0 ? Math.Clamp(share, 0, rest) : Math.Clamp(share, rest, 0);
            result[i] = share;
            rest -= share;
        }

        result[bucketCount - 1] = rest;
        return result;
    }

    /// <summary>arrayLength distinct values of [minValue, maxValue), sorted ascending; the whole range when it is not larger than arrayLength.</summary>
    public static int[] RandomSortedUniqueRangedArray(int arrayLength, int minValue, int maxValue, IRandom? source = null)
    {
        var range = maxValue - minValue;
        if (arrayLength >= range)
        {
            var all = new int[range];
            for (var i = 0; i < range; i++)
            {
                all[i] = minValue + i;
            }

            return all;
        }

        if (arrayLength <= 0)
        {
            return [];
        }

        source = source.GlobalRNGIfNull();
        var result = (float)range / arrayLength < 2f
            ? OptimizedUniqueRangedArray(arrayLength, minValue, maxValue, source)
            : RejectionUniqueRangedArray(arrayLength, minValue, maxValue, source);
        Array.Sort(result);
        return result;
    }

    private static int[] OptimizedUniqueRangedArray(int arrayLength, int minValue, int maxValue, IRandom source)
    {
        var pool = new List<int>(maxValue - minValue);
        for (var v = minValue; v < maxValue; v++)
        {
            pool.Add(v);
        }

        var result = new int[arrayLength];
        for (var i = 0; i < arrayLength; i++)
        {
            var k = source.NextInt(0, pool.Count);
            result[i] = pool[k];
            pool.RemoveAt(k);
        }

        return result;
    }

    private static int[] RejectionUniqueRangedArray(int arrayLength, int minValue, int maxValue, IRandom source)
    {
        var result = new int[arrayLength];
        var kept = 0;
        while (kept < arrayLength)
        {
            var v = source.NextInt(minValue, maxValue);
            if (Array.IndexOf(result, v, 0, kept) < 0)
            {
                result[kept++] = v;
            }
        }

        return result;
    }
}
