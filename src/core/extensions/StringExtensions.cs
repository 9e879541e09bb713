using System.Globalization;
using System.Text.RegularExpressions;

namespace Keplo.Core.ExtensionMethods;

public static partial class StringExtensions
{
    /// <summary>Substring test under the given comparison; false for a null source.</summary>
    public static bool Contains(this string? source, string toCheck, StringComparison comparison)
    {
        ArgumentNullException.ThrowIfNull(toCheck);
        return source != null && source.IndexOf(toCheck, comparison) >= 0;
    }

    /// <summary>
    /// A readable label from an identifier: maxHealth gives "Max Health", player_name gives "Player Name",
    /// XMLReader gives "X M L Reader". Title-cased by the current culture.
    /// </summary>
    public static string Nicify(this string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var spaced = InnerCapital().Replace(text, " $1").Replace('_', ' ');
        return CultureInfo.CurrentCulture.TextInfo.ToTitleCase(spaced);
    }

    [GeneratedRegex(@"(\B[A-Z])")]
    private static partial Regex InnerCapital();
}
