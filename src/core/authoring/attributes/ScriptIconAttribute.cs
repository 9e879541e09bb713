/*
 * Holds the icon of a class as a bundle and a name, plus an inherit switch. The text constructor
 * derives the bundle from the name's prefix with EditorIconsUtils, while the others take or fix it
 * and leave the name uncut.
 */
using System.Diagnostics;

namespace Keplo.External.InspektExtensions;

/// <summary>The icon a class shows in the editor.</summary>
[Conditional(EditorSymbols.Editor)]
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class ScriptIconAttribute : Attribute
{
    public EditorIconsBundle? Bundle;
    public string? IconName;
    public bool Inherit;

    /// <summary>A known prefix of <paramref name="iconName"/> picks the bundle and is removed.</summary>
    public ScriptIconAttribute(string iconName, bool inherit = false)
    {
        // For example, "cn_Gear" gives Custom and "Gear".
        if (EditorIconsUtils.TryMatchPrefix(iconName, out var bundle, out var shortName))
        {
            Bundle = bundle;
            IconName = shortName;
        }
        else
        {
            // Bundle stays null, which marks a name such as "Gear" as having no known prefix.
            IconName = iconName;
        }

        Inherit = inherit;
    }

    public ScriptIconAttribute(EditorIconsBundle bundle, string iconName, bool inherit = false)
    {
        Bundle = bundle;
        IconName = iconName;
        Inherit = inherit;
    }

    public ScriptIconAttribute(FontAwesomeEditorIconType icon, bool inherit = false)
    {
        Bundle = EditorIconsBundle.FontAwesome;
        IconName = icon.ToString();
        Inherit = inherit;
    }
}
