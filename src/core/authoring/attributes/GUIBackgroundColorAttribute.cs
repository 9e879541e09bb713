/*
 * Holds a background tint either as fixed components or as a GetColor text, depending on the
 * constructor.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Tints the member's background.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class GUIBackgroundColorAttribute : Attribute
{
    public InspektColor Color;
    public string? GetColor;

    public GUIBackgroundColorAttribute(float r, float g, float b, float a = 1f)
    {
        Color = new InspektColor(r, g, b, a);
    }

    public GUIBackgroundColorAttribute(string getColor)
    {
        // Color keeps its default of all zeros here, alpha included.
        GetColor = getColor;
    }
}
