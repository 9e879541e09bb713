/*
 * Gives RichText values and plain strings the same chainable markup calls, as pairs of overloads.
 * The RichText overload hands a tag to RichText.Add, which appends it to the value's own item
 * list; the string overload goes through the / operator, which builds a new value holding the text
 * and the tag. Both return a RichText, so a chain begun on a string creates one value and then
 * keeps adding to it. Colours given as engine values are first turned into hex text by the private
 * helpers.
 */
using System.Globalization;

namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>
/// Tag shortcuts. On a <see cref="RichText"/> the tag is added to it (wrapping everything added before); on a text
/// the result is a new value of the text inside the tag.
/// </summary>
public static class HT
{
    /// <summary>
    /// Changes the value it is called on: copies share the item list, so they render bold too.
    /// Calling this on a predefined tag such as RichText.RED would alter that tag for later users.
    /// A default RichText has no list, so the call leaves it empty.
    /// </summary>
    public static RichText Bold(this RichText text) => text.Add(RichText.BOLD);

    /// <summary>
    /// A null text is accepted and renders as the bare tag pair, "&lt;b&gt;&lt;/b&gt;".
    /// </summary>
    public static RichText Bold(this string? text) => text / RichText.BOLD;

    public static RichText Italic(this RichText text) => text.Add(RichText.ITALIC);

    public static RichText Italic(this string? text) => text / RichText.ITALIC;

    /// <summary>
    /// Brackets are tags with literal characters, so they nest by call order: "T".Bold().BctRound()
    /// gives "(&lt;b&gt;T&lt;/b&gt;)", while "T".BctRound().Bold() gives "&lt;b&gt;(T)&lt;/b&gt;".
    /// </summary>
    public static RichText BctRound(this RichText text) => text.Add(RichText.ROUND_BRACKET);

    public static RichText BctRound(this string? text) => text / RichText.ROUND_BRACKET;

    public static RichText BctCurly(this RichText text) => text.Add(RichText.CURLY_BRACKET);

    public static RichText BctCurly(this string? text) => text / RichText.CURLY_BRACKET;

    public static RichText BctSquare(this RichText text) => text.Add(RichText.SQUARE_BRACKET);

    public static RichText BctSquare(this string? text) => text / RichText.SQUARE_BRACKET;

    /// <summary>
    /// The angle brackets are not escaped: "b".BctAngle() renders "&lt;b&gt;", the same characters
    /// as the opening bold tag.
    /// </summary>
    public static RichText BctAngle(this RichText text) => text.Add(RichText.ANGLE_BRACKET);

    public static RichText BctAngle(this string? text) => text / RichText.ANGLE_BRACKET;

    /// <summary>
    /// SPACE has a closing text but no opening one, so the blank only follows what is already
    /// there: "T".Bold().Space() gives "&lt;b&gt;T&lt;/b&gt; ". The slash, backslash and new-line
    /// shortcuts work the same way.
    /// </summary>
    public static RichText Space(this RichText text) => text.Add(RichText.SPACE);

    public static RichText Space(this string? text) => text / RichText.SPACE;

    public static RichText Slash(this RichText text) => text.Add(RichText.SLASH);

    public static RichText Slash(this string? text) => text / RichText.SLASH;

    public static RichText Backslash(this RichText text) => text.Add(RichText.BACKSLASH);

    public static RichText Backslash(this string? text) => text / RichText.BACKSLASH;

    public static RichText NewLine(this RichText text) => text.Add(RichText.NEW_LINE);

    public static RichText NewLine(this string? text) => text / RichText.NEW_LINE;

    public static RichText Aqua(this RichText text) => text.Add(RichText.AQUA);

    public static RichText Aqua(this string? text) => text / RichText.AQUA;

    public static RichText Black(this RichText text) => text.Add(RichText.BLACK);

    public static RichText Black(this string? text) => text / RichText.BLACK;

    public static RichText Blue(this RichText text) => text.Add(RichText.BLUE);

    public static RichText Blue(this string? text) => text / RichText.BLUE;

    public static RichText Brown(this RichText text) => text.Add(RichText.BROWN);

    public static RichText Brown(this string? text) => text / RichText.BROWN;

    /// <summary>
    /// Renders the same colour value as Aqua, #00ffffff.
    /// </summary>
    public static RichText Cyan(this RichText text) => text.Add(RichText.CYAN);

    public static RichText Cyan(this string? text) => text / RichText.CYAN;

    public static RichText Darkblue(this RichText text) => text.Add(RichText.DARKBLUE);

    public static RichText Darkblue(this string? text) => text / RichText.DARKBLUE;

    public static RichText Fuchsia(this RichText text) => text.Add(RichText.FUCHSIA);

    public static RichText Fuchsia(this string? text) => text / RichText.FUCHSIA;

    public static RichText Green(this RichText text) => text.Add(RichText.GREEN);

    public static RichText Green(this string? text) => text / RichText.GREEN;

    public static RichText Grey(this RichText text) => text.Add(RichText.GREY);

    public static RichText Grey(this string? text) => text / RichText.GREY;

    public static RichText Lightblue(this RichText text) => text.Add(RichText.LIGHTBLUE);

    public static RichText Lightblue(this string? text) => text / RichText.LIGHTBLUE;

    /// <summary>
    /// Full green, #00ff00ff; Green is the darker #008000ff.
    /// </summary>
    public static RichText Lime(this RichText text) => text.Add(RichText.LIME);

    public static RichText Lime(this string? text) => text / RichText.LIME;

    /// <summary>
    /// Renders the same colour value as Fuchsia, #ff00ffff.
    /// </summary>
    public static RichText Magenta(this RichText text) => text.Add(RichText.MAGENTA);

    public static RichText Magenta(this string? text) => text / RichText.MAGENTA;

    public static RichText Maroon(this RichText text) => text.Add(RichText.MAROON);

    public static RichText Maroon(this string? text) => text / RichText.MAROON;

    public static RichText Navy(this RichText text) => text.Add(RichText.NAVY);

    public static RichText Navy(this string? text) => text / RichText.NAVY;

    public static RichText Olive(this RichText text) => text.Add(RichText.OLIVE);

    public static RichText Olive(this string? text) => text / RichText.OLIVE;

    public static RichText Orange(this RichText text) => text.Add(RichText.ORANGE);

    public static RichText Orange(this string? text) => text / RichText.ORANGE;

    public static RichText Purple(this RichText text) => text.Add(RichText.PURPLE);

    public static RichText Purple(this string? text) => text / RichText.PURPLE;

    public static RichText Red(this RichText text) => text.Add(RichText.RED);

    public static RichText Red(this string? text) => text / RichText.RED;

    public static RichText Silver(this RichText text) => text.Add(RichText.SILVER);

    public static RichText Silver(this string? text) => text / RichText.SILVER;

    public static RichText Teal(this RichText text) => text.Add(RichText.TEAL);

    public static RichText Teal(this string? text) => text / RichText.TEAL;

    public static RichText White(this RichText text) => text.Add(RichText.WHITE);

    public static RichText White(this string? text) => text / RichText.WHITE;

    public static RichText Yellow(this RichText text) => text.Add(RichText.YELLOW);

    public static RichText Yellow(this string? text) => text / RichText.YELLOW;

    /// <summary>
    /// The colour text goes into the tag unchecked and unchanged, so a hex value must bring its own
    /// "#".
    /// </summary>
    public static RichText Color(this RichText text, string color) => text.Add(RichText.Color(color));

    public static RichText Color(this string? text, string color) => text / RichText.Color(color);

    /// <summary>The colour tag "#RRGGBBAA" of the colour, each channel scaled to 0-255.</summary>
    public static RichText Color(this RichText text, global::Engine.Color color) => text.Add(RichText.Color(ToHexTag(color)));

    public static RichText Color(this string? text, global::Engine.Color color) => text / RichText.Color(ToHexTag(color));

    /// <summary>
    /// The number is written in the invariant culture with no range check: 12 gives
    /// "&lt;size=12&gt;".
    /// </summary>
    public static RichText Size(this RichText text, int size) => text.Add(RichText.Size(size));

    public static RichText Size(this string? text, int size) => text / RichText.Size(size);

    /// <summary>
    /// The size text is inserted as it stands, so "50%" gives "&lt;size=50%&gt;".
    /// </summary>
    public static RichText Size(this RichText text, string size) => text.Add(RichText.Size(size));

    public static RichText Size(this string? text, string size) => text / RichText.Size(size);

    /// <summary>
    /// Channel order is red, green, blue, alpha, and alpha is written even when opaque: (1, 0.5, 0,
    /// 1) gives "#FF8000FF".
    /// </summary>
    private static string ToHexTag(global::Engine.Color color) =>
        "#" + Channel(color.R) + Channel(color.G) + Channel(color.B) + Channel(color.A);

    /// <summary>
    /// Must return exactly two digits, or the channels after it would shift within the tag.
    /// </summary>
    private static string Channel(float value)
    {
        // Halves round away from zero: 0.5 scales to 127.5 and becomes 128, hex 80.
        var scaled = (int)MathF.Round(value * 255f, MidpointRounding.AwayFromZero);
        // Clamping keeps out-of-range channels to two digits: 1.2 scales to 306, which would print
        // as "132" but becomes "FF". X2 pads small values, so 5 gives "05".
        return Math.Clamp(scaled, 0, 255).ToString("X2", CultureInfo.InvariantCulture);
    }
}
