namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>A colour tag with a light-skin and a dark-skin variant; the dark one is the one in use.</summary>
public readonly struct EditorSkinColorHtmlTagPreset
{
    public EditorSkinColorHtmlTagPreset(string lightColor, string darkColor)
    {
        LightColor = RichText.Color(lightColor);
        DarkColor = RichText.Color(darkColor);
    }

    public EditorSkinColorHtmlTagPreset(RichText lightColor, RichText darkColor)
    {
        LightColor = lightColor;
        DarkColor = darkColor;
    }

    public RichText LightColor { get; }

    public RichText DarkColor { get; }

    public RichText Color => DarkColor;
}
