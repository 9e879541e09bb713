using System.Text;

namespace Engine.Localization;

/// <summary>
/// Turns right-to-left text from reading order into the left-to-right display order a plain label draws: each line
/// is reversed, while runs of left-to-right letters (and of digits, when digits are exempt) keep their own order,
/// mirrored brackets are swapped, and rich-text tags and placeholders stay whole. Letter joining is not done here.
/// </summary>
public static class RightToLeftFixer
{
    /// <param name="text">Text in reading order.</param>
    /// <param name="digitsExempt">Keeps numbers as written instead of reversing their digits.</param>
    /// <param name="maxLineLength">When above 0, lines are first broken at spaces to at most this many characters,
    /// so that each shown line reads from its own right edge.</param>
    public static string Fix(string text, bool digitsExempt, int maxLineLength = 0)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        var output = new StringBuilder(text.Length + 8);
        var lineStart = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', lineStart);
            var lineEnd = newline < 0 ? text.Length : newline;
            var line = text.AsSpan(lineStart, lineEnd - lineStart);
            if (maxLineLength > 0)
            {
                AppendWrapped(output, line, digitsExempt, maxLineLength);
            }
            else
            {
                AppendFixedLine(output, line, digitsExempt);
            }

            if (newline < 0)
            {
                break;
            }

            output.Append('\n');
            lineStart = newline + 1;
        }

        return output.ToString();
    }

    /// <summary>Breaks a line at spaces into pieces of at most <paramref name="max"/> characters (a longer word is cut).</summary>
    public static List<string> Wrap(ReadOnlySpan<char> line, int max)
    {
        var lines = new List<string>();
        var current = new StringBuilder();
        var i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && line[i] == ' ')
            {
                i++;
            }

            var wordStart = i;
            while (i < line.Length && line[i] != ' ')
            {
                i++;
            }

            var word = line[wordStart..i];
            if (word.IsEmpty)
            {
                break;
            }

            while (word.Length > max)
            {
                if (current.Length > 0)
                {
                    lines.Add(current.ToString());
                    current.Clear();
                }

                lines.Add(word[..max].ToString());
                word = word[max..];
            }

            if (current.Length > 0 && current.Length + 1 + word.Length > max)
            {
                lines.Add(current.ToString());
                current.Clear();
            }

            if (current.Length > 0)
            {
                current.Append(' ');
            }

            current.Append(word);
        }

        if (current.Length > 0 || lines.Count == 0)
        {
            lines.Add(current.ToString());
        }

        return lines;
    }

    private static void AppendWrapped(StringBuilder output, ReadOnlySpan<char> line, bool digitsExempt, int max)
    {
        var pieces = Wrap(line, max);
        for (var i = 0; i < pieces.Count; i++)
        {
            if (i > 0)
            {
                output.Append('\n');
            }

            AppendFixedLine(output, pieces[i], digitsExempt);
        }
    }

    private static void AppendFixedLine(StringBuilder output, ReadOnlySpan<char> line, bool digitsExempt)
    {
        // Tokens are collected left to right in reading order, then written out last first. A tag pair swaps its
        // two tags, so the text between them is still inside the pair after reversal.
        var tokens = new List<Token>();
        var openTags = new List<int>();
        var i = 0;
        while (i < line.Length)
        {
            var whole = WholeTokenLength(line, i);
            if (whole > 0)
            {
                var token = new Token(i, whole, TokenKind.Whole);
                if (line[i] == '<' && whole > 2)
                {
                    PairTag(line, tokens, openTags, ref token);
                }

                tokens.Add(token);
                i += whole;
                continue;
            }

            var c = line[i];
            if (IsLeftToRight(c) || (digitsExempt && IsDigit(c)))
            {
                var end = LeftToRightRunEnd(line, i);
                tokens.Add(new Token(i, end - i, TokenKind.Whole));
                i = end;
                continue;
            }

            tokens.Add(new Token(i, 1, TokenKind.Single));
            i++;
        }

        for (var t = tokens.Count - 1; t >= 0; t--)
        {
            var token = tokens[t];
            if (token.Kind == TokenKind.Single)
            {
                output.Append(Mirror(line[token.Start]));
            }
            else if (token.Partner >= 0)
            {
                var partner = tokens[token.Partner];
                output.Append(line.Slice(partner.Start, partner.Length));
            }
            else
            {
                output.Append(line.Slice(token.Start, token.Length));
            }
        }
    }

    private static void PairTag(ReadOnlySpan<char> line, List<Token> tokens, List<int> openTags, ref Token token)
    {
        var tag = line.Slice(token.Start, token.Length);
        if (tag[1] != '/')
        {
            openTags.Add(tokens.Count);
            return;
        }

        var name = TagName(tag[2..]);
        for (var o = openTags.Count - 1; o >= 0; o--)
        {
            var open = tokens[openTags[o]];
            if (TagName(line.Slice(open.Start + 1, open.Length - 1)).SequenceEqual(name))
            {
                token.Partner = openTags[o];
                open.Partner = tokens.Count;
                tokens[openTags[o]] = open;
                openTags.RemoveAt(o);
                return;
            }
        }
    }

    private static ReadOnlySpan<char> TagName(ReadOnlySpan<char> afterBracket)
    {
        var end = 0;
        while (end < afterBracket.Length && afterBracket[end] is not ('>' or '=' or ' ' or '/'))
        {
            end++;
        }

        return afterBracket[..end];
    }

    private enum TokenKind
    {
        Single,
        Whole,
    }

    private struct Token(int start, int length, TokenKind kind)
    {
        public readonly int Start = start;
        public readonly int Length = length;
        public readonly TokenKind Kind = kind;

        /// <summary>The other tag of a pair, or -1.</summary>
        public int Partner = -1;
    }

    /// <summary>A run of left-to-right text: it may hold digits and neutral characters between its letters, not after the last.</summary>
    private static int LeftToRightRunEnd(ReadOnlySpan<char> line, int start)
    {
        var lastStrong = start;
        var i = start + 1;
        while (i < line.Length)
        {
            var c = line[i];
            if (IsRightToLeft(c) || WholeTokenLength(line, i) > 0)
            {
                break;
            }

            if (IsLeftToRight(c) || IsDigit(c))
            {
                lastStrong = i;
            }

            i++;
        }

        return lastStrong + 1;
    }

    /// <summary>Rich-text tags "&lt;...&gt;" and placeholders "{[...]}" are kept as written.</summary>
    private static int WholeTokenLength(ReadOnlySpan<char> line, int i)
    {
        if (line[i] == '<')
        {
            var close = line[i..].IndexOf('>');
            return close > 0 ? close + 1 : 0;
        }

        if (line[i] == '{' && i + 1 < line.Length && line[i + 1] == '[')
        {
            var close = line[i..].IndexOf("]}".AsSpan());
            return close > 0 ? close + 2 : 0;
        }

        return 0;
    }

    private static bool IsDigit(char c) => char.IsDigit(c);

    private static bool IsRightToLeft(char c) =>
        c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF'
        && !char.IsDigit(c);

    private static bool IsLeftToRight(char c) => char.IsLetter(c) && !IsRightToLeft(c);

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
