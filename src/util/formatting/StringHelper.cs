using System.Text;

namespace Keplo.Utils.Helpers;

/// <summary>A shared text builder, left padding and short unique identifiers. Main thread only.</summary>
public static class StringHelper
{
    /// <summary>
    /// One builder shared by short formatting jobs; empty it with <see cref="ResetStringBuilder"/> first.
    /// The helpers that use it must not be called while a caller is still building in it.
    /// </summary>
    public static readonly StringBuilder StringBuilder = new(50);

    public static void ResetStringBuilder() => StringBuilder.Clear();

    /// <summary>Appends c (length minus the text's length) times, then the text, to the builder.</summary>
    public static void AddLeadingChars(string text, char c, int length, StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(builder);
        var missing = length - text.Length;
        if (missing > 0)
        {
            builder.Append(c, missing);
        }

        builder.Append(text);
    }

    /// <summary>The text padded on the left with c up to length characters.</summary>
    public static string AddLeadingChars(string text, char c, int length)
    {
        ResetStringBuilder();
        AddLeadingChars(text, c, length, StringBuilder);
        return StringBuilder.ToString();
    }

    /// <summary>A random identifier of up to 22 letters and digits, cut from the Base64 text of new identifiers.</summary>
    public static string GetGloballyUniqueID(int length)
    {
        if (length > 22)
        {
            throw new ArgumentOutOfRangeException(nameof(length), "Max Guid length is 22! Entered: " + length);
        }

        var text = string.Empty;
        while (text.Length < length)
        {
            text = Convert.ToBase64String(Guid.NewGuid().ToByteArray())
                .Replace("=", string.Empty, StringComparison.Ordinal)
                .Replace("+", string.Empty, StringComparison.Ordinal)
                .Replace("/", string.Empty, StringComparison.Ordinal);
        }

        return text[..Math.Max(length, 0)];
    }
}
