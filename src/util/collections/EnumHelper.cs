namespace Keplo.Utils.Helpers;

/// <summary>Membership tests and cycling through an enum's declared values.</summary>
public static class EnumHelper
{
    public static bool IsOneOf<T>(T value, T a)
        where T : struct, Enum => EqualityComparer<T>.Default.Equals(value, a);

    public static bool IsOneOf<T>(T value, T a, T b)
        where T : struct, Enum => IsOneOf(value, a) || IsOneOf(value, b);

    public static bool IsOneOf<T>(T value, T a, T b, T c)
        where T : struct, Enum => IsOneOf(value, a) || IsOneOf(value, b) || IsOneOf(value, c);

    public static bool IsOneOf<T>(T value, T a, T b, T c, T d)
        where T : struct, Enum => IsOneOf(value, a) || IsOneOf(value, b) || IsOneOf(value, c) || IsOneOf(value, d);

    public static bool IsOneOf<T>(T value, params T[] comparisons)
        where T : struct, Enum
    {
        foreach (var c in comparisons)
        {
            if (EqualityComparer<T>.Default.Equals(value, c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The declared value after the given one, wrapping; an undeclared value gives the first.</summary>
    public static T Next<T>(T value)
        where T : struct, Enum => Step(value, 1);

    /// <summary>The declared value before the given one, wrapping; an undeclared value gives the second-to-last.</summary>
    public static T Prev<T>(T value)
        where T : struct, Enum => Step(value, -1);

    private static T Step<T>(T value, int direction)
        where T : struct, Enum
    {
        var values = Values<T>.All;
        var index = Array.IndexOf(values, value);
        return values[MathHelper.PositiveModulo(index + direction, values.Length)];
    }

    private static class Values<T>
        where T : struct, Enum
    {
        // Declared values in the platform's order (ascending by unsigned value).
        public static readonly T[] All = Enum.GetValues<T>();
    }
}
