using System.Globalization;
using System.Text;

namespace Engine.Localization;

/// <summary>Fills the placeholders "{[NAME]}" of a text.</summary>
public static class ParameterFormatter
{
    public const string Open = "{[";
    public const string Close = "]}";

    [ThreadStatic]
    private static StringBuilder? _builder;

    /// <summary>Writes the placeholder text for a name: "{[" + name + "]}".</summary>
    public static string Placeholder(string name) => Open + name + Close;

    /// <summary>
    /// Replaces each placeholder the source answers and leaves the others as they are. Every placeholder asks the
    /// source on its own, also when a name repeats. Inserted values are not searched again for placeholders. With
    /// <paramref name="translateTermValues"/>, a value that is a term of the current language becomes its translation.
    /// </summary>
    public static string Apply(string text, IParameterSource? source, bool translateTermValues = false)
    {
        if (source == null || string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var start = text.IndexOf(Open, StringComparison.Ordinal);
        if (start < 0)
        {
            return text;
        }

        // A provider may itself format a text while it is asked, so the shared builder is taken, not borrowed.
        var builder = _builder ?? new StringBuilder();
        _builder = null;
        builder.Clear();
        try
        {
            return Fill(text, start, source, translateTermValues, builder);
        }
        finally
        {
            builder.Clear();
            _builder = builder;
        }
    }

    private static string Fill(string text, int start, IParameterSource source, bool translateTermValues, StringBuilder builder)
    {
        var copied = 0;
        while (start >= 0)
        {
            var end = text.IndexOf(Close, start + Open.Length, StringComparison.Ordinal);
            if (end < 0)
            {
                break;
            }

            var name = text.Substring(start + Open.Length, end - start - Open.Length);
            var value = ValueText(source.GetParameterValue(name), translateTermValues);
            if (value != null)
            {
                builder.Append(text, copied, start - copied).Append(value);
                copied = end + Close.Length;
            }

            start = text.IndexOf(Open, end + Close.Length, StringComparison.Ordinal);
        }

        if (copied == 0)
        {
            return text;
        }

        builder.Append(text, copied, text.Length - copied);
        return builder.ToString();
    }

    private static string? ValueText(object? value, bool translateTermValues)
    {
        var text = value switch
        {
            null => null,
            string s => s,
            IFormattable f => f.ToString(null, CultureInfo.CurrentCulture),
            _ => value.ToString(),
        };

        if (text != null && translateTermValues && Translator.TryGetTranslation(text, out var translated))
        {
            return translated;
        }

        return text;
    }
}
