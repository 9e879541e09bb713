/*
 * Holds colour and layout settings for a strip, with each constructor filling either Color or
 * GetColor and named arguments setting the rest; usages reach metadata only where the
 * EditorSymbols.Editor symbol is defined.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a coloured strip beside the member.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = true, Inherited = true)]
public sealed class ColoredRectAttribute : Attribute, INotAppliedToListElements
{
    public InspektColor Color;
    public string? GetColor;
    public DisplayMode Mode = DisplayMode.Top;
    public float Width;
    public float Height;
    public float SpaceBefore;
    public float SpaceAfter;

    public enum DisplayMode
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Bottom = 3,
    }

    /// <summary>
    /// Takes four separate floats because attribute arguments must be compile-time constants.
    /// </summary>
    public ColoredRectAttribute(float r, float g, float b, float a)
    {
        Color = new InspektColor(r, g, b, a);
    }

    public ColoredRectAttribute(InspektColor color)
    {
        Color = color;
    }

    /// <summary>
    /// Stores only the string, leaving Color at its default value.
    /// </summary>
    public ColoredRectAttribute(string getColor)
    {
        GetColor = getColor;
    }
}
