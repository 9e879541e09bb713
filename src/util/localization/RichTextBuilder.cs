using System.Text;
using Engine;

namespace Keplo.GlossoUtils;

/// <summary>
/// Builds rich-text markup (bold, colour, inline sprites) in one buffer. Every call but <see cref="Export"/> appends
/// and returns the builder. Markup is never checked or escaped. Main thread only.
/// </summary>
/// <remarks>
/// The shared builder holds whatever its last user left: take <see cref="CachedBuilder"/>, <see cref="Reset"/>,
/// chain the appends and <see cref="Export"/> with clearing. Compute translations before the chain, never inside it.
/// </remarks>
public class RichTextBuilder
{
    private static RichTextBuilder? _builder;

    private readonly StringBuilder _stringBuilder;

    public RichTextBuilder(StringBuilder stringBuilder)
    {
        _stringBuilder = stringBuilder ?? throw new ArgumentNullException(nameof(stringBuilder));
    }

    /// <summary>The shared builder, made on first use and kept for the life of the process.</summary>
    public static RichTextBuilder CachedBuilder => _builder ??= new RichTextBuilder(new StringBuilder(40));

    public RichTextBuilder Reset()
    {
        _stringBuilder.Clear();
        return this;
    }

    public RichTextBuilder BeginBold()
    {
        _stringBuilder.Append("<b>");
        return this;
    }

    public RichTextBuilder EndBold()
    {
        _stringBuilder.Append("</b>");
        return this;
    }

    /// <summary>"&lt;color=#" + the hex code unchanged + "&gt;".</summary>
    public RichTextBuilder BeginColor(string hexCode)
    {
        _stringBuilder.Append("<color=#").Append(hexCode).Append('>');
        return this;
    }

    /// <summary>A colour tag of six hex digits (the alpha is dropped).</summary>
    public RichTextBuilder BeginColorRGB(Color color)
    {
        _stringBuilder.Append("<color=#");
        AppendHex(_stringBuilder, color, alpha: false);
        _stringBuilder.Append('>');
        return this;
    }

    public RichTextBuilder BeginColorRGBA(Color color)
    {
        _stringBuilder.Append("<color=#");
        AppendHex(_stringBuilder, color, alpha: true);
        _stringBuilder.Append('>');
        return this;
    }

    public RichTextBuilder EndColor()
    {
        _stringBuilder.Append("</color>");
        return this;
    }

    /// <summary>A blank, then the inline sprite tag (the blank is written also at the start of a text).</summary>
    public RichTextBuilder AddLetrixSprite(string spriteName)
    {
        _stringBuilder.Append(" <sprite name=\"").Append(spriteName).Append("\">");
        return this;
    }

    public RichTextBuilder AddLetrixHexColoredSprite(string spriteName, string hexCode)
    {
        _stringBuilder.Append(" <sprite name=\"").Append(spriteName).Append("\" color=#").Append(hexCode).Append('>');
        return this;
    }

    public RichTextBuilder AddLetrixColoredRGBSprite(string spriteName, Color color)
    {
        _stringBuilder.Append(" <sprite name=\"").Append(spriteName).Append("\" color=#");
        AppendHex(_stringBuilder, color, alpha: false);
        _stringBuilder.Append('>');
        return this;
    }

    public RichTextBuilder AddLetrixColoredRGBASprite(string spriteName, Color color)
    {
        _stringBuilder.Append(" <sprite name=\"").Append(spriteName).Append("\" color=#");
        AppendHex(_stringBuilder, color, alpha: true);
        _stringBuilder.Append('>');
        return this;
    }

    public RichTextBuilder AddText(string? text)
    {
        _stringBuilder.Append(text);
        return this;
    }

    /// <summary>The text built so far; emptied afterwards when <paramref name="clear"/> is set.</summary>
    public string Export(bool clear)
    {
        var text = _stringBuilder.ToString();
        if (clear)
        {
            _stringBuilder.Clear();
        }

        return text;
    }

    /// <summary>Six (or eight) upper-case hex digits: each channel times 255, rounded half to even, kept within 0..255.</summary>
    internal static string ToHex(Color color, bool alpha)
    {
        var builder = new StringBuilder(8);
        AppendHex(builder, color, alpha);
        return builder.ToString();
    }

    private static void AppendHex(StringBuilder builder, Color color, bool alpha)
    {
        AppendChannel(builder, color.R);
        AppendChannel(builder, color.G);
        AppendChannel(builder, color.B);
        if (alpha)
        {
            AppendChannel(builder, color.A);
        }
    }

    private static void AppendChannel(StringBuilder builder, float value)
    {
        const string Digits = "0123456789ABCDEF";
        var scaled = Math.Round(value * 255d, MidpointRounding.ToEven);
        var channel = double.IsNaN(scaled) ? 0 : (int)Math.Clamp(scaled, 0d, 255d);
        builder.Append(Digits[channel >> 4]).Append(Digits[channel & 15]);
    }
}
