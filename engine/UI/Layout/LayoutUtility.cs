/*
 * Resolves one size per rectangle by comparing the active layout elements on its object. The
 * public getters choose a property and pass it to Get, which applies the priority rules; the
 * preferred getters also raise the result to the minimum. Layout groups use these getters to
 * measure children and IsIgnored to decide which children to collect.
 */
using Engine.Objects;

namespace Engine.UI;

/// <summary>Reads the layout sizes of a rectangle from the layout elements on its object.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// One list per thread, created on first use in Get, since an initializer on a thread-static
    /// field would run for one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<ILayoutElement>? _scratch;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0f);

    /// <summary>The preferred width, never below the minimum.</summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinWidth, 0f), Get(rect, static e => e.PreferredWidth, 0f));

    /// <summary>
    /// With a minimum of 50 and no preferred opinion, the fallback 0 is raised to 50.
    /// </summary>
    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(Get(rect, static e => e.MinHeight, 0f), Get(rect, static e => e.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0f);

    /// <summary>True when a layout group should leave the rectangle alone.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A disabled ignorer does not count, so its rectangle is laid out as usual.
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } ignorer && IsActive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Returns the value of the highest priority, the larger one on a tie, or the fallback if no
    /// element has an opinion. A group reporting 120 at priority 0 loses to an element saying 80 at
    /// priority 1, but wins if that element says -1.
    /// </summary>
    private static float Get(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var list = _scratch ??= new List<ILayoutElement>();
        list.Clear();
        var components = rect.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && IsActive(components[i]))
            {
                list.Add(element);
            }
        }

        var best = fallback;
        var bestPriority = int.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var value = read(list[i]);
            // Skipped before priorities are compared, otherwise a high-priority element without an
            // opinion would hide the others.
            if (value < 0f)
            {
                continue;
            }

            var priority = list[i].LayoutPriority;
            if (priority > bestPriority)
            {
                best = value;
                bestPriority = priority;
            }
            else if (priority == bestPriority && value > best)
            {
                best = value;
            }
        }

        // Drops the references so the list does not keep components alive between calls.
        list.Clear();
        return best;
    }

    private static bool IsActive(Component component) => component is not Behaviour b || b.IsActiveAndEnabled;
}
