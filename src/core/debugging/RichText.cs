using System.Text;

namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>
/// A piece of rich-text markup: an opening text, a closing text and nested pieces. A tag added later wraps
/// everything added before it: <c>"T" / BOLD / RED</c> renders <c>&lt;color=#ff0000ff&gt;&lt;b&gt;T&lt;/b&gt;&lt;/color&gt;</c>.
/// Copies share one item list, so the predefined tags are only ever appended, never appended to.
/// </summary>
public readonly struct RichText
{
    public static readonly RichText EMPTY = new((string?)null, (string?)null);
    public static readonly RichText BOLD = new("<b>", "</b>");
    public static readonly RichText ITALIC = new("<i>", "</i>");
    public static readonly RichText SPACE = new(null, " ");
    public static readonly RichText SLASH = new(null, "/");
    public static readonly RichText BACKSLASH = new(null, "\\");
    public static readonly RichText NEW_LINE = new(null, "\n");
    public static readonly RichText TAB = new(null, "\t");
    public static readonly RichText ROUND_BRACKET = new("(", ")");
    public static readonly RichText CURLY_BRACKET = new("{", "}");
    public static readonly RichText SQUARE_BRACKET = new("[", "]");
    public static readonly RichText ANGLE_BRACKET = new("<", ">");

    public static readonly RichText AQUA = Color("#00ffffff");
    public static readonly RichText BLACK = Color("#000000ff");
    public static readonly RichText BLUE = Color("#0000ffff");
    public static readonly RichText BROWN = Color("#a52a2aff");
    public static readonly RichText CYAN = Color("#00ffffff");
    public static readonly RichText DARKBLUE = Color("#0000a0ff");
    public static readonly RichText FUCHSIA = Color("#ff00ffff");
    public static readonly RichText GREEN = Color("#008000ff");
    public static readonly RichText GREY = Color("#808080ff");
    public static readonly RichText LIGHTBLUE = Color("#add8e6ff");
    public static readonly RichText LIME = Color("#00ff00ff");
    public static readonly RichText MAGENTA = Color("#ff00ffff");
    public static readonly RichText MAROON = Color("#800000ff");
    public static readonly RichText NAVY = Color("#000080ff");
    public static readonly RichText OLIVE = Color("#808000ff");
    public static readonly RichText ORANGE = Color("#ffa500ff");
    public static readonly RichText PURPLE = Color("#800080ff");
    public static readonly RichText RED = Color("#ff0000ff");
    public static readonly RichText SILVER = Color("#c0c0c0ff");
    public static readonly RichText TEAL = Color("#008080ff");
    public static readonly RichText WHITE = Color("#ffffffff");
    public static readonly RichText YELLOW = Color("#ffff00ff");

    private static bool _cacheStringBuilder = true;
    private static int _cachedStringBuilderMinCapacity = 512;
    private static StringBuilder? _sharedBuilder;

    private readonly string? _prefix;
    private readonly string? _suffix;
    private readonly List<RichText>? _items;

    /// <summary>A plain text.</summary>
    public RichText(string? text)
    {
        _suffix = text;
        _items = new List<RichText>();
    }

    public RichText(string? prefix, string? suffix)
    {
        _prefix = prefix;
        _suffix = suffix;
        _items = new List<RichText>();
    }

    public RichText(RichText item)
    {
        _items = new List<RichText> { item };
    }

    public RichText(RichText first, RichText second)
    {
        _items = new List<RichText> { first, second };
    }

    /// <summary>Whether rendering reuses one shared buffer; switching it off drops that buffer.</summary>
    public static bool CacheStringBuilder
    {
        get => _cacheStringBuilder;
        set
        {
            _cacheStringBuilder = value;
            if (!value)
            {
                _sharedBuilder = null;
            }
        }
    }

    /// <summary>Initial capacity of the shared buffer; raising it above the buffer's capacity drops the buffer.</summary>
    public static int CachedStringBuilderMinCapacity
    {
        get => _cachedStringBuilderMinCapacity;
        set
        {
            _cachedStringBuilderMinCapacity = value;
            var shared = _sharedBuilder;
            if (shared != null && shared.Capacity < value)
            {
                _sharedBuilder = null;
            }
        }
    }

    /// <summary>Initial capacity of a buffer made for one rendering while caching is off.</summary>
    public static int StringBuilderMinCapacity { get; set; } = 256;

    public static RichText Color(string color) => new("<color=" + color + ">", "</color>");

    public static RichText Size(int size) => new("<size=" + size.ToString(System.Globalization.CultureInfo.InvariantCulture) + ">", "</size>");

    public static RichText Size(string size) => new("<size=" + size + ">", "</size>");

    /// <summary>The shared buffer (made on first need while caching is on), else a new one that is not kept.</summary>
    public static StringBuilder GetStringBuilder()
    {
        var shared = _sharedBuilder;
        if (shared != null)
        {
            return shared;
        }

        if (_cacheStringBuilder)
        {
            shared = new StringBuilder(_cachedStringBuilderMinCapacity);
            _sharedBuilder = shared;
            return shared;
        }

        return new StringBuilder(StringBuilderMinCapacity);
    }

    /// <summary>Appends the value to this value's items (shared by all its copies) and returns this value.</summary>
    public RichText Add(RichText item)
    {
        _items?.Add(item);
        return this;
    }

    public override string ToString()
    {
        if (!_cacheStringBuilder)
        {
            return ToString(new StringBuilder(StringBuilderMinCapacity));
        }

        // Log lines are also built on worker threads: the shared buffer is taken out while in use, and a renderer
        // that finds it taken renders into a buffer of its own.
        var builder = Interlocked.Exchange(ref _sharedBuilder, null) ?? new StringBuilder(_cachedStringBuilderMinCapacity);
        var text = ToString(builder);
        if (_cacheStringBuilder && builder.Capacity >= _cachedStringBuilderMinCapacity)
        {
            Interlocked.CompareExchange(ref _sharedBuilder, builder, null);
        }

        return text;
    }

    /// <summary>Empties the buffer, renders into it and returns its text.</summary>
    public string ToString(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Clear();
        Render(builder);
        return builder.ToString();
    }

    public static implicit operator RichText(string? text) => new(text);

    public static implicit operator string(RichText value) => value.ToString();

    /// <summary>Wraps: the right value is added to the left one.</summary>
    public static RichText operator /(RichText left, RichText right) => left.Add(right);

    /// <summary>A new value of the text and then the tag: <c>"T" / BOLD</c> renders &lt;b&gt;T&lt;/b&gt;.</summary>
    public static RichText operator /(string? left, RichText right) => new(new RichText(left), right);

    /// <summary>Joins two values into a new one.</summary>
    public static RichText operator +(RichText left, RichText right) => new(left, right);

    public static RichText operator +(string? left, RichText right) => new(new RichText(left), right);

    /// <summary>Adds the text to the left value.</summary>
    public static RichText operator +(RichText left, string? right) => left.Add(new RichText(right));

    private void Render(StringBuilder builder)
    {
        if (!string.IsNullOrEmpty(_prefix))
        {
            builder.Append(_prefix);
        }

        RenderInner(builder);
    }

    // The opening tags of the items outermost-last, then this value's own text, then the items' contents in order:
    // so a tag added later wraps both the text and everything added before it.
    private void RenderInner(StringBuilder builder)
    {
        var items = _items;
        if (items != null)
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var prefix = items[i]._prefix;
                if (prefix != null)
                {
                    builder.Append(prefix);
                }
            }
        }

        if (_suffix != null)
        {
            builder.Append(_suffix);
        }

        if (items != null)
        {
            for (var i = 0; i < items.Count; i++)
            {
                items[i].RenderInner(builder);
            }
        }
    }
}
