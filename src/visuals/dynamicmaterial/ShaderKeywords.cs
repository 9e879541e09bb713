/*
 * Holds each shader keyword as one constant, so that code enabling keywords, such as
 * SharedMaterial, cannot drift in spelling; the text has to match the keyword in the shaders
 * letter for letter.
 */
namespace Quenza.Framework.DynamicMaterials;

/// <summary>The keywords the dynamic-material shaders are compiled with.</summary>
public static class ShaderKeywords
{
    public const string BASIC = "BASIC";
    public const string ADVANCED = "ADVANCED";
    public const string MASK = "MASK";
    public const string SHINY = "SHINY";
    public const string HUE = "HUE";
    public const string SATURATION = "SATURATION";
    public const string CONTRAST = "CONTRAST";
    public const string TINT = "TINT";
    public const string BRIGHTNESS_MULTIPLY = "BRIGHTNESS_MULTIPLY";
    public const string BRIGHTNESS_ADDITIVE = "BRIGHTNESS_ADDITIVE";
    public const string FILL = "FILL";
}
