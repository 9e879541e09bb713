namespace Keplo.External.InspektExtensions;

/// <summary>
/// Icons of the Font Awesome set: 0 to 3167 the regular style, 3168 to 6335 the solid style of the same icons in the
/// same order; a name is the icon's name in Pascal case and the style word.
/// </summary>
public enum FontAwesomeEditorIconType
{
    N0Regular = 0,
    AbacusRegular = 13,
    N0Solid = 3168,
    AbacusSolid = 3181,
    ZSolid = 6335,
}
