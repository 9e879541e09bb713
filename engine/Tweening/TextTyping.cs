using System.Text;

namespace Engine.Tweening;

/// <summary>
/// The text a typing tween shows: the first part of the end text, followed by what is not yet typed. Without
/// scrambling that is the rest of the start text (the end text overwrites it letter by letter); with scrambling it is
/// random characters up to the end text's length. With rich text on, markup tags (&lt;...&gt;) of the end text are
/// copied whole and do not count as typed characters.
/// </summary>
internal static class TextTyping
{
    private const string Uppercase = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    private const string Lowercase = "abcdefghijklmnopqrstuvwxyz";
    private const string Numerals = "0123456789";
    private const string All = Uppercase + Lowercase + Numerals;

    [ThreadStatic]
    private static StringBuilder? _builder;

    public static int VisibleLength(string text, bool richText)
    {
        if (!richText)
        {
            return text.Length;
        }

        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var tagEnd = TagEndAt(text, i);
            if (tagEnd > i)
            {
                i = tagEnd;
                continue;
            }

            count++;
        }

        return count;
    }

    public static string Compose(string start, string end, int typed, bool richText, ScrambleMode scramble, string? customChars, Random random)
    {
        var builder = _builder ??= new StringBuilder();
        builder.Clear();
        var visible = 0;
        var i = 0;
        for (; i < end.Length && visible < typed; i++)
        {
            var tagEnd = richText ? TagEndAt(end, i) : -1;
            if (tagEnd > i)
            {
                builder.Append(end, i, tagEnd - i + 1);
                i = tagEnd;
                continue;
            }

            builder.Append(end[i]);
            visible++;
        }

        // Closing tags right after the last typed character belong to it.
        while (richText && i < end.Length && TagEndAt(end, i) > i && end[i + 1] == '/')
        {
            var tagEnd = TagEndAt(end, i);
            builder.Append(end, i, tagEnd - i + 1);
            i = tagEnd + 1;
        }

        if (scramble == ScrambleMode.None)
        {
            var plainStart = richText ? StripTags(start) : start;
            if (plainStart.Length > typed)
            {
                builder.Append(plainStart, typed, plainStart.Length - typed);
            }
        }
        else
        {
            var set = CharacterSet(scramble, customChars);
            var missing = VisibleLength(end, richText) - typed;
            for (var k = 0; k < missing; k++)
            {
                builder.Append(set[random.Next(set.Length)]);
            }
        }

        return builder.ToString();
    }

    private static string CharacterSet(ScrambleMode mode, string? custom) => mode switch
    {
        ScrambleMode.Uppercase => Uppercase,
        ScrambleMode.Lowercase => Lowercase,
        ScrambleMode.Numerals => Numerals,
        ScrambleMode.Custom when !string.IsNullOrEmpty(custom) => custom,
        _ => All,
    };

    private static string StripTags(string text)
    {
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var builder = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var tagEnd = TagEndAt(text, i);
            if (tagEnd > i)
            {
                i = tagEnd;
                continue;
            }

            builder.Append(text[i]);
        }

        return builder.ToString();
    }

    /// <summary>The index of the '&gt;' closing a tag that opens at <paramref name="index"/>, or -1.</summary>
    private static int TagEndAt(string text, int index)
    {
        if (text[index] != '<')
        {
            return -1;
        }

        var close = text.IndexOf('>', index + 1);
        if (close < 0)
        {
            return -1;
        }

        var nextOpen = text.IndexOf('<', index + 1);
        return nextOpen >= 0 && nextOpen < close ? -1 : close;
    }
}

/// <summary>Strings are typed from the start text to the end text; the value only changes when a character does.</summary>
internal sealed class StringAdapter : ValueAdapter<string>
{
    public static readonly StringAdapter Instance = new();

    public override string Evaluate(Tweener<string> tween, string start, string end, string change, float t)
    {
        var length = TextTyping.VisibleLength(end, tween.RichText);
        var typed = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * length);
        if (tween.ScrambleMode == ScrambleMode.None && typed == tween.LastTyped && tween.LastText != null)
        {
            return tween.LastText;
        }

        if (typed >= length && tween.ScrambleMode != ScrambleMode.None)
        {
            tween.LastTyped = typed;
            return tween.LastText = end;
        }

        tween.LastTyped = typed;
        return tween.LastText = TextTyping.Compose(start ?? string.Empty, end, typed, tween.RichText, tween.ScrambleMode, tween.ScrambleChars, TweenRandom.Shared);
    }

    public override string Add(string a, string b) => (a ?? string.Empty) + b;

    public override string Subtract(string a, string b) => string.Empty;

    public override string AddTimes(string value, string change, int times) => value;
}
