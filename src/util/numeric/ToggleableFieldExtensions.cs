namespace Keplo.Utils;

public static class ToggleableFieldExtensions
{
    /// <summary>The value when the flag is on, otherwise the type's default.</summary>
    public static T EvaluateField<T>(this ToggleableField<T> toggleable) => toggleable.IsToggled ? toggleable.Field : default!;

    /// <summary>Every element's value, flag ignored (lazy; reads the input on each enumeration).</summary>
    public static IEnumerable<T> ToValueList<T>(this IEnumerable<ToggleableField<T>> toggleables)
    {
        foreach (var t in toggleables)
        {
            yield return t.Field;
        }
    }

    /// <summary>The values of the elements whose flag equals toggled (lazy).</summary>
    public static IEnumerable<T> ToValueListFiltered<T>(this IEnumerable<ToggleableField<T>> toggleables, bool toggled)
    {
        foreach (var t in toggleables)
        {
            if (t.IsToggled == toggled)
            {
                yield return t.Field;
            }
        }
    }

    /// <summary>A new field with the flag on per value (lazy; new fields on each enumeration).</summary>
    public static IEnumerable<ToggleableField<T>> ToToggleableList<T>(this IEnumerable<T> values)
    {
        foreach (var v in values)
        {
            yield return new ToggleableField<T>(v, true);
        }
    }
}
