/*
 * Names the icon bundles; a default value reads as Inspekt.
 */
namespace Keplo.External.InspektExtensions;

public enum EditorIconsBundle
{
    Inspekt = 0,
    Custom = 1,
    FontAwesome = 2,
}
