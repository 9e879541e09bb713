/*
 * Reads markup in a single left-to-right pass and turns it into a flat list of styled elements. At
 * a '<', Parse asks FindTagEnd for the closing '>' and hands the text between them to TryApplyTag,
 * which either changes the State, appends a sprite, or refuses. A refusal changes nothing, so the
 * '<' is then taken as an ordinary character and scanning resumes right after it. State holds the
 * style in force and stamps it on the elements as they are made. Its stacks belong to the thread
 * and outlive a parse, so a parse has to begin with State.Start.
 */
using System.Globalization;

namespace Engine.UI.Text;

/// <summary>
/// Turns markup into text elements. Tags: &lt;b&gt;, &lt;i&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA, &lt;size=N&gt;
/// (each with its closing tag, nesting freely) and &lt;sprite name="X"&gt; with an optional color=#... attribute.
/// Anything that is not a well-formed tag of these kinds (an unknown tag, a bad value, a closing tag with nothing
/// open, a '&lt;' never closed) stays in the text as it is written. Tags left open apply to the end. Never throws.
/// </summary>
public static class RichTextParser
{
    /// <summary>Appends the elements of <paramref name="text"/> to <paramref name="output"/>; with <paramref name="richText"/> off every character is literal.</summary>
    public static void Parse(string? text, List<TextElement> output, bool richText = true)
    {
        // Elements are appended and the list is not cleared here, so a caller that reuses one must
        // empty it first. Null or empty text adds nothing.
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var state = State.Start();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (richText && c == '<')
            {
                // The slice leaves out both brackets: for "<b>x" at i = 0, close is 2, the tag is
                // "b", and scanning goes on at index 3.
                var close = FindTagEnd(text, i);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), ref state, output, i))
                {
                    i = close + 1;
                    continue;
                }
            }

            var start = i;
            int codepoint = c;
            // A surrogate pair becomes one element that points at its first half, so it counts
            // once towards the visible-character limit. An unpaired half goes through with its own
            // value.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }

            i++;
            if (codepoint == '\n')
            {
                output.Add(state.Element(TextElementKind.LineBreak, '\n', start));
            }
            else if (codepoint == '\t' || codepoint >= 0x20 && codepoint != 0x7F)
            {
                output.Add(state.Element(TextElementKind.Character, codepoint, start));
            }

            // Other control characters (a carriage return before a line feed, for one) take no place.
        }
    }

    /// <summary>The text with the recognised tags removed, as a label would show it.</summary>
    public static string StripTags(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        // An element uses up at least one character of the text, so the text's length is enough
        // capacity.
        var elements = new List<TextElement>(text.Length);
        Parse(text, elements);
        var builder = new System.Text.StringBuilder(elements.Count);
        foreach (var e in elements)
        {
            // Sprites carry codepoint 0, which would otherwise end up in the string as a NUL
            // character. Line breaks stay, as '\n'.
            if (e.Kind != TextElementKind.Sprite)
            {
                builder.Append(char.ConvertFromUtf32(e.Codepoint));
            }
        }

        return builder.ToString();
    }

    /// <summary>
    /// Returns the index of the '&gt;' or -1. A second '&lt;' or a line feed ends the search, so in
    /// "a &lt; b &lt;i&gt;c" the first '&lt;' stays literal while &lt;i&gt; is still recognised.
    /// Quotes are not considered: a '&gt;' inside a quoted value closes the tag.
    /// </summary>
    private static int FindTagEnd(string text, int open)
    {
        for (var j = open + 1; j < text.Length; j++)
        {
            var c = text[j];
            if (c == '>')
            {
                return j;
            }

            if (c == '<' || c == '\n')
            {
                return -1;
            }
        }

        return -1;
    }

    /// <summary>
    /// True means the tag was consumed: a counter or stack changed, or a sprite was appended. On
    /// false, state and output are as they were, which Parse relies on to keep the tag as literal
    /// text.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, ref State state, List<TextElement> output, int sourceIndex)
    {
        // No blank may follow the '<': "a < b > c" is a comparison, not a tag.
        if (tag.IsEmpty || char.IsWhiteSpace(tag[0]))
        {
            return false;
        }

        if (tag[0] == '/')
        {
            var name = tag[1..];
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
            {
                // The first test keeps a stray closing tag from taking the counter below zero. The
                // second decrements and is true because it compares the old value: with Bold at 1
                // it yields true and leaves 0.
                return state.Bold > 0 && state.Bold-- > 0;
            }

            if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
            {
                return state.Italic > 0 && state.Italic-- > 0;
            }

            if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                // The "is var _" pattern matches whatever was popped, so this pops and yields
                // true. The enclosing colour, if there is one, is in force again.
                return state.Colors.Count > 0 && state.Colors.Pop() is var _;
            }

            if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
            {
                return state.Sizes.Count > 0 && state.Sizes.Pop() is var _;
            }

            return false;
        }

        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            state.Bold++;
            return true;
        }

        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            state.Italic++;
            return true;
        }

        // The slice offsets here and below (5, 4 and 6) are the lengths of the tag names and must
        // change with them.
        if (StartsWithName(tag, "color") && TryValue(tag[5..], out var colorText) && TryParseColor(colorText, out var color))
        {
            state.Colors.Push(color);
            return true;
        }

        if (StartsWithName(tag, "size") && TryValue(tag[4..], out var sizeText) && TryParseSize(sizeText, out var size))
        {
            state.Sizes.Push(size);
            return true;
        }

        if (StartsWithName(tag, "sprite") && TryParseSprite(tag[6..], out var spriteName, out var hasTint, out var tint))
        {
            // The style and size come from the enclosing tags, but the colour does not: a sprite
            // inside <color> keeps its own colours unless it has a color attribute itself.
            var element = state.Element(TextElementKind.Sprite, 0, sourceIndex) with
            {
                SpriteName = spriteName,
                HasColor = hasTint,
                Color = hasTint ? tint : Color.White,
            };
            output.Add(element);
            return true;
        }

        return false;
    }

    /// <summary>
    /// The character after the name must be '=' or a blank, so "colorful=..." is not taken for
    /// color, and a bare "sprite" fails the length test.
    /// </summary>
    private static bool StartsWithName(ReadOnlySpan<char> tag, string name) =>
        tag.Length > name.Length
        && tag[..name.Length].Equals(name, StringComparison.OrdinalIgnoreCase)
        && (tag[name.Length] == '=' || char.IsWhiteSpace(tag[name.Length]));

    /// <summary>"=VALUE" with optional blanks and quotes around the value, nothing after it.</summary>
    private static bool TryValue(ReadOnlySpan<char> rest, out ReadOnlySpan<char> value)
    {
        value = default;
        rest = rest.TrimStart();
        if (rest.IsEmpty || rest[0] != '=')
        {
            return false;
        }

        value = Unquote(rest[1..].Trim());
        return !value.IsEmpty;
    }

    /// <summary>
    /// The length test keeps a lone quote from counting as both ends. Mismatched quotes are left in
    /// place, for the value's own parser to judge.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }

    private static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        // The length is tested before text[0] is read, which matters for a sprite's "color=" with
        // nothing after it. Accepted lengths are '#' plus 6 or 8 characters.
        if (text.Length != 7 && text.Length != 9 || text[0] != '#')
        {
            return false;
        }

        return Color.TryParseHex(text.ToString(), out color);
    }

    private static bool TryParseSize(ReadOnlySpan<char> text, out float size)
    {
        // "24px" and "24" both give 24. "px" alone leaves nothing to parse and is refused.
        if (text.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            text = text[..^2];
        }

        // Zero has to be refused because a size of 0 in a TextElement means the label's own size.
        // The invariant culture keeps '.' as the decimal separator on any machine.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out size)
            && float.IsFinite(size)
            && size > 0f;
    }

    /// <summary>Attributes after "sprite": name="X" (required) and color=#... (optional), in any order.</summary>
    private static bool TryParseSprite(ReadOnlySpan<char> rest, out string name, out bool hasTint, out Color tint)
    {
        name = string.Empty;
        hasTint = false;
        tint = Color.White;
        var gotName = false;
        while (true)
        {
            rest = rest.TrimStart();
            if (rest.IsEmpty)
            {
                return gotName;
            }

            // Covers both a word without '=' and an '=' without a key before it.
            var eq = rest.IndexOf('=');
            if (eq <= 0)
            {
                return false;
            }

            var key = rest[..eq].Trim();
            rest = rest[(eq + 1)..].TrimStart();
            ReadOnlySpan<char> value;
            if (!rest.IsEmpty && (rest[0] == '"' || rest[0] == '\''))
            {
                // The index is relative to the text after the opening quote. For "ab" in quotes,
                // end is 2, the value is Slice(1, 2), and the rest begins at index 4, past the
                // closing quote.
                var end = rest[1..].IndexOf(rest[0]);
                if (end < 0)
                {
                    return false;
                }

                value = rest.Slice(1, end);
                rest = rest[(end + 2)..];
            }
            else
            {
                var end = rest.IndexOfAny(' ', '\t');
                value = end < 0 ? rest : rest[..end];
                rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[end..];
            }

            // A repeated attribute overrides the earlier one. An unknown key rejects the whole
            // tag, which then shows as text.
            if (key.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                if (value.IsEmpty)
                {
                    return false;
                }

                name = value.ToString();
                gotName = true;
            }
            else if (key.Equals("color", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryParseColor(value, out tint))
                {
                    return false;
                }

                hasTint = true;
            }
            else
            {
                return false;
            }
        }
    }

    /// <summary>
    /// Counters are copied with the struct, so it is passed by ref, while the stacks are shared by
    /// all State values on a thread. Two parses must therefore not interleave on one thread.
    /// </summary>
    private struct State
    {
        // Reused across parses so that re-laying a label out allocates nothing.
        [ThreadStatic]
        private static Stack<Color>? t_colors;

        [ThreadStatic]
        private static Stack<float>? t_sizes;

        /// <summary>
        /// A count of open tags, not a flag: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y" the y is still
        /// bold.
        /// </summary>
        public int Bold;
        public int Italic;

        /// <summary>
        /// Created on first use per thread, because an initializer on a thread-static field runs on
        /// one thread only.
        /// </summary>
        public readonly Stack<Color> Colors => t_colors ??= new Stack<Color>();

        public readonly Stack<float> Sizes => t_sizes ??= new Stack<float>();

        public static State Start()
        {
            // Tags left open by the previous parse are still on the stacks and would otherwise
            // style this text.
            t_colors?.Clear();
            t_sizes?.Clear();
            return default;
        }

        public readonly TextElement Element(TextElementKind kind, int codepoint, int sourceIndex)
        {
            var style = (Bold > 0 ? FontStyle.Bold : FontStyle.Regular) | (Italic > 0 ? FontStyle.Italic : FontStyle.Regular);
            // With no colour tag open, white is just a filler: readers must check HasColor first,
            // as the layout does before it falls back to the label's colour.
            var hasColor = Colors.Count > 0;
            var size = Sizes.Count > 0 ? Sizes.Peek() : 0f;
            return new TextElement(kind, codepoint, style, size, hasColor, hasColor ? Colors.Peek() : Color.White, null, sourceIndex);
        }
    }
}
