/*
 * Holds the settings for drawing a referenced object's inspector in place. Expanded and Color go
 * through setters that also raise a flag, while the other settings are plain fields that start at
 * zero, false or null.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a referenced object's own inspector inline.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class EnhancedInlineEditorAttribute : Attribute
{
    private bool _expanded;
    private string? _color;

    public bool HasDefinedExpanded;
    public float MaxHeight;
    public bool HideFrame;
    public ObjectFieldVisibilityMode ObjectFieldVisibility;
    public LabelVisibilityMode LabelVisibility;
    public int ContentIndent;
    public bool ReadOnlyContent;
    public string? Condition;
    public InspektColor DefaultColor;
    public bool HasColorDefined;

    public enum ObjectFieldVisibilityMode
    {
        Shown = 0,
        Hidden = 1,
        ShowIfNull = 2,
    }

    public enum LabelVisibilityMode
    {
        /// <summary>
        /// Zero, so the label follows the object field unless LabelVisibility is set.
        /// </summary>
        ShowIfObjectFieldVisible = 0,
        Shown = 1,
        Hidden = 2,
    }

    public bool Expanded
    {
        get => _expanded;
        set
        {
            _expanded = value;
            HasDefinedExpanded = true;
        }
    }

    public string? Color
    {
        get => _color;
        set
        {
            _color = value;
            // Raised even for a null colour, since the flag records the assignment and not the
            // content.
            HasColorDefined = true;
        }
    }
}
