/*
 * Maps icon bundles to name prefixes and back, through a switch in GetPrefix and a list that
 * TryMatchPrefix walks. A new bundle needs an entry in both, or one direction fails.
 */
namespace Keplo.External.InspektExtensions;

/// <summary>The icon-name prefixes that pick an icon bundle.</summary>
public static class EditorIconsUtils
{
    public const string EDITOR_ICONS_PREFIX = "ik_";
    public const string CUSTOM_ICONS_PREFIX = "cn_";
    public const string FONT_AWESOME_ICONS_PREFIX = "fa_";

    // Tried in this order.
    public static readonly IReadOnlyList<KeyValuePair<string, EditorIconsBundle>> ICONS_CLASS_PREFIXES =
    [
        new(EDITOR_ICONS_PREFIX, EditorIconsBundle.Inspekt),
        new(CUSTOM_ICONS_PREFIX, EditorIconsBundle.Custom),
        new(FONT_AWESOME_ICONS_PREFIX, EditorIconsBundle.FontAwesome),
    ];

    /// <summary>
    /// Throws for a value outside the three named bundles instead of returning an empty prefix.
    /// </summary>
    public static string GetPrefix(EditorIconsBundle editorIconsBundle) => editorIconsBundle switch
    {
        EditorIconsBundle.Inspekt => EDITOR_ICONS_PREFIX,
        EditorIconsBundle.Custom => CUSTOM_ICONS_PREFIX,
        EditorIconsBundle.FontAwesome => FONT_AWESOME_ICONS_PREFIX,
        _ => throw new ArgumentOutOfRangeException(nameof(editorIconsBundle), editorIconsBundle, null),
    };

    /// <summary>
    /// Splits a prefixed name, so "fa_AbacusSolid" gives FontAwesome and "AbacusSolid"; null or an
    /// unknown prefix gives false.
    /// </summary>
    public static bool TryMatchPrefix(string? name, out EditorIconsBundle bundle, out string? nameWithoutPrefix)
    {
        if (name is not null)
        {
            foreach (var (prefix, prefixBundle) in ICONS_CLASS_PREFIXES)
            {
                if (name.StartsWith(prefix, StringComparison.CurrentCulture))
                {
                    bundle = prefixBundle;
                    nameWithoutPrefix = name[prefix.Length..];
                    return true;
                }
            }
        }

        // Zero equals Inspekt, so only the false result tells callers that no bundle matched.
        bundle = 0;
        nameWithoutPrefix = null;
        return false;
    }
}
