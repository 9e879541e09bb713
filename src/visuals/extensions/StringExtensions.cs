using System.Globalization;
using System.Text.RegularExpressions;

namespace Quenza.Framework.Core.Extensions;

public static partial class StringExtensions
{
    /// <summary>The first run of decimal digits as an int; 0 when there is none or it does not fit.</summary>
    public static int ExtractNumber(this string? text)
    {
        var match = text is null ? null : Digits().Match(text);
        return match is { Success: true } && int.TryParse(match.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? value : 0;
    }

    /// <summary>The first number with at most one decimal point, read in the invariant culture; 0 when there is none.</summary>
    public static float ExtractDecimalNumber(this string? text)
    {
        var match = text is null ? null : Decimal().Match(text);
        return match is { Success: true } && float.TryParse(match.Value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) ? value : 0f;
    }

    public static string Format(this string pattern, params string[] args) => string.Format(CultureInfo.CurrentCulture, pattern, args);

    [GeneratedRegex("[0-9]+")]
    private static partial Regex Digits();

    [GeneratedRegex("[0-9]+(\\.[0-9]+)?")]
    private static partial Regex Decimal();
}
