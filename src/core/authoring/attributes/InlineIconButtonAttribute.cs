/*
 * Describes an icon button beside a member together with the action it calls. Each constructor
 * requires the action and differs in how the icon is given: by bundle and name, by name alone, or
 * by Font Awesome value.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>An icon button drawn beside the member that calls an action.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.All, AllowMultiple = false, Inherited = false)]
public sealed class InlineIconButtonAttribute : Attribute
{
    public EditorIconsBundle? Bundle;
    public string? IconName;
    public string Action;
    public string Tooltip = string.Empty;
    public string? ShowIf;

    public InlineIconButtonAttribute(EditorIconsBundle bundle, string iconName, string action, string tooltip = "")
    {
        Bundle = bundle;
        IconName = iconName;
        Action = action;
        Tooltip = tooltip;
    }

    public InlineIconButtonAttribute(string iconName, string action, string tooltip = "")
    {
        // Bundle stays null, and a prefix in the name is kept as it is.
        IconName = iconName;
        Action = action;
        Tooltip = tooltip;
    }

    public InlineIconButtonAttribute(FontAwesomeEditorIconType icon, string action, string tooltip = "")
    {
        Bundle = EditorIconsBundle.FontAwesome;
        IconName = icon.ToString();
        Action = action;
        Tooltip = tooltip;
    }
}
