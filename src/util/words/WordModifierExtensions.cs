/*
 * Recases a generated word as its WordModifier says, using invariant rules so the result does not
 * depend on the machine's culture.
 */
using System.Globalization;

namespace Keplo.Utils.WordGenerating;

public static class WordModifierExtensions
{
    /// <summary>
    /// Default and undefined values return the text unchanged.
    /// </summary>
    public static string ApplyModifier(this WordModifier modifier, string text) => modifier switch
    {
        WordModifier.AllUpper => text.ToUpperInvariant(),
        WordModifier.AllLower => text.ToLowerInvariant(),
        WordModifier.FirstUpper => ToFirstUpper(text),
        WordModifier.FirstLower => ToFirstLower(text),
        _ => text,
    };

    /// <summary>
    /// Null becomes an empty string. Only the first character changes: "kELO" gives "KELO", not
    /// "Kelo".
    /// </summary>
    public static string ToFirstUpper(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        return text.Length == 1 ? text.ToUpperInvariant() : char.ToUpper(text[0], CultureInfo.InvariantCulture) + text[1..];
    }

    /// <summary>
    /// Likewise leaves the rest alone: "NOVA" gives "nOVA".
    /// </summary>
    public static string ToFirstLower(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        return text.Length == 1 ? text.ToLowerInvariant() : char.ToLower(text[0], CultureInfo.InvariantCulture) + text[1..];
    }
}
