/*
 * Describes a method's icon button by icon, label and tooltip. The constructors fall into two
 * groups: those that take a label also switch on DrawAsButton through the Label setter, the others
 * leave it off. The icon comes as a plain name, with or without a bundle, or as a Font Awesome
 * enum value.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>Draws a method as an icon button.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class IconButtonAttribute : ShowInInspectorAttribute
{
    private string? _label;

    public EditorIconsBundle? Bundle;
    public string? IconName;
    public string Tooltip = string.Empty;
    public bool DrawAsButton;
    public bool ShowLabel = true;
    public float? Size;

    /// <summary>Setting a label draws the icon as a button.</summary>
    public string? Label
    {
        get => _label;
        set
        {
            _label = value;
            DrawAsButton = true;
        }
    }

    public IconButtonAttribute(string label, EditorIconsBundle bundle, string iconName, string tooltip = "")
    {
        Label = label;
        Bundle = bundle;
        IconName = iconName;
        Tooltip = tooltip;
    }

    /// <summary>
    /// The tooltip is required here, because two strings alone select the overload that reads them
    /// as icon name and tooltip.
    /// </summary>
    public IconButtonAttribute(string label, string iconName, string tooltip)
    {
        Label = label;
        IconName = iconName;
        Tooltip = tooltip;
    }

    public IconButtonAttribute(string label, FontAwesomeEditorIconType icon, string tooltip = "")
    {
        Label = label;
        Bundle = EditorIconsBundle.FontAwesome;
        // Gives the member's name, such as "AbacusSolid" for 3181; a value with no member gives
        // its digits.
        IconName = icon.ToString();
        Tooltip = tooltip;
    }

    public IconButtonAttribute(EditorIconsBundle bundle, string iconName, string tooltip = "")
    {
        Bundle = bundle;
        IconName = iconName;
        Tooltip = tooltip;
    }

    public IconButtonAttribute(string iconName, string tooltip = "")
    {
        IconName = iconName;
        Tooltip = tooltip;
    }

    public IconButtonAttribute(FontAwesomeEditorIconType icon, string tooltip = "")
    {
        Bundle = EditorIconsBundle.FontAwesome;
        IconName = icon.ToString();
        Tooltip = tooltip;
    }
}
