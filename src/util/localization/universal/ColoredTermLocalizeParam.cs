using Engine;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>A term's translation wrapped in a colour tag of six hex digits (the alpha is dropped).</summary>
[Serializable]
public class ColoredTermLocalizeParam : TermLocalizeParam
{
    public ColoredTermLocalizeParam()
    {
    }

    public ColoredTermLocalizeParam(string? paramName, string? term, Color color)
        : base(paramName, term)
    {
        Color = color;
    }

    public Color Color { get; set; } = Color.White;

    public override bool IsRichText => true;

    public override string? GetParamValue()
    {
        // Translated before the shared builder is taken, so a translation cannot empty it mid-chain.
        var text = Translate();
        return RichTextBuilder.CachedBuilder.Reset().BeginColorRGB(Color).AddText(text).EndColor().Export(true);
    }
}
