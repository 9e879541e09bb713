using System.Text.RegularExpressions;

namespace Keplo.Utils.Helpers;

/// <summary>Reads configuration texts such as "yes", "0" or "off" as booleans.</summary>
public static class BooleanHelper
{
    private static readonly Regex TruePattern =
        new("^(1|true|t|yes|y|on)$", RegexOptions.IgnoreCase | RegexOptions.Compiled);

    private static readonly Regex FalsePattern =
        new("^(0|false|f|no|n|off|)$", RegexOptions.IgnoreCase | RegexOptions.Compiled);

    /// <summary>The boolean a text stands for; fails with a format error for any other text.</summary>
    public static bool ToBoolean(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TruePattern.IsMatch(text))
        {
            return true;
        }

        if (FalsePattern.IsMatch(text))
        {
            return false;
        }

        throw new FormatException("ConfigValue '" + text + "' is not a boolean value");
    }

    /// <summary>Whether the text was recognised; the empty text reads as false.</summary>
    public static bool TryParseBoolean(string text, out bool value)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TruePattern.IsMatch(text))
        {
            value = true;
            return true;
        }

        value = false;
        return FalsePattern.IsMatch(text);
    }
}
