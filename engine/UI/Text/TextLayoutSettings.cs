namespace Engine.UI.Text;

/// <summary>How a text is laid out in its box. Sizes are in the box's units (pixels at scale 1).</summary>
public sealed class TextLayoutSettings
{
    /// <summary>The em size of the label's text; &lt;size=N&gt; tags replace it where they apply.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>The text's colour; colour tags replace it, keeping this alpha as a multiplier.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The box's width; 0 or less is unbounded (no wrapping, no horizontal truncation).</summary>
    public float Width { get; set; }

    /// <summary>The box's height; 0 or less is unbounded.</summary>
    public float Height { get; set; }

    public bool Wrap { get; set; } = true;

    public TextOverflowMode Overflow { get; set; } = TextOverflowMode.Overflow;

    public HorizontalTextAlignment HorizontalAlignment { get; set; } = HorizontalTextAlignment.Left;

    public VerticalTextAlignment VerticalAlignment { get; set; } = VerticalTextAlignment.Top;

    /// <summary>Multiplier of the natural distance between baselines (1 is the font's own).</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Characters after markup (spaces, line breaks and sprites included) beyond this count are laid out but not shown.</summary>
    public int MaxVisibleCharacters { get; set; } = int.MaxValue;

    /// <summary>Whether markup is read; off, tags show as written.</summary>
    public bool RichText { get; set; } = true;
}
