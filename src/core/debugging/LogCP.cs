/*
 * Each preset pairs a light-skin hex colour with a dark-skin one, and both are turned into colour
 * tags by the preset's constructor.
 */
namespace Keplo.Core.Debugging.HtmlBuilder;

/// <summary>Named colour presets for log messages.</summary>
public static class LogCP
{
    /// <summary>
    /// Argument order matters: the preset's Color returns the second.
    /// </summary>
    public static readonly EditorSkinColorHtmlTagPreset Yellow = new("#948200", "#FFFA5C");
    public static readonly EditorSkinColorHtmlTagPreset Red = new("#820003", "#FF5947");
    public static readonly EditorSkinColorHtmlTagPreset Blue = new("#001C82", "#757AF0");
    public static readonly EditorSkinColorHtmlTagPreset Green = new("#057800", "#00CC05");
    public static readonly EditorSkinColorHtmlTagPreset Cyan = new("#008C91", "#00DBDB");
    public static readonly EditorSkinColorHtmlTagPreset Magenta = new("#8C0096", "#E04FE0");
}
