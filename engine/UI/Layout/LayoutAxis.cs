namespace Engine.UI;

/// <summary>
/// Distributes a line of layout items along one axis: each gets at least its minimum, then its preferred size
/// as far as room allows, then a share of the remaining room by flexible weight.
/// </summary>
internal static class LayoutAxis
{
    /// <summary>One item's sizes along the axis.</summary>
    internal struct Item
    {
        public float Min;
        public float Preferred;
        public float Flexible;
    }

    /// <summary>Sum of the items' sizes of one kind plus the spacing between them (0 items: 0).</summary>
    public static (float Min, float Preferred, float Flexible) Totals(ReadOnlySpan<Item> items, float spacing)
    {
        float min = 0f, preferred = 0f, flexible = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            min += items[i].Min;
            preferred += Math.Max(items[i].Min, items[i].Preferred);
            flexible += items[i].Flexible;
        }

        var gaps = items.Length > 1 ? spacing * (items.Length - 1) : 0f;
        return (min + gaps, preferred + gaps, flexible);
    }

    /// <summary>
    /// Sizes for items laid one after another in <paramref name="available"/> (spacing excluded). With
    /// <paramref name="forceExpand"/> every item counts as flexible at least 1.
    /// </summary>
    public static void Distribute(ReadOnlySpan<Item> items, float available, float spacing, bool forceExpand, Span<float> sizes)
    {
        var gaps = items.Length > 1 ? spacing * (items.Length - 1) : 0f;
        var room = available - gaps;
        float totalMin = 0f, totalPreferred = 0f, totalFlexible = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            totalMin += items[i].Min;
            totalPreferred += Math.Max(items[i].Min, items[i].Preferred);
            totalFlexible += forceExpand ? Math.Max(items[i].Flexible, 1f) : items[i].Flexible;
        }

        // Between min and preferred the items grow in proportion; past preferred the flexible ones share the rest.
        var toPreferred = totalPreferred - totalMin;
        var minToPreferred = toPreferred > 0f ? Math.Clamp((room - totalMin) / toPreferred, 0f, 1f) : 1f;
        var extra = Math.Max(0f, room - totalPreferred);
        for (var i = 0; i < items.Length; i++)
        {
            var preferred = Math.Max(items[i].Min, items[i].Preferred);
            var size = items[i].Min + (preferred - items[i].Min) * minToPreferred;
            if (extra > 0f && totalFlexible > 0f)
            {
                var flex = forceExpand ? Math.Max(items[i].Flexible, 1f) : items[i].Flexible;
                size += extra * flex / totalFlexible;
            }

            sizes[i] = size;
        }
    }
}
