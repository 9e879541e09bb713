using Engine;
using Engine.Assets;
using Keplo.Presets;

namespace Keplo.GlossoUtils.UniversalTranslation;

/// <summary>An authored universal translation without parameters; a colour style, when set, gives the text colour.</summary>
public class GlossoUniversalTranslationPreset : DataAsset
{
    public string? Term;

    public bool ChangeColor;

    public ColorStylePreset? ColorStyle;

    public Color TextColor = Color.White;

    public int Priority;

    public GlossoUniversalTranslation GetUniversalTranslation() => GetUniversalTranslation(Priority);

    public GlossoUniversalTranslation GetUniversalTranslation(int overridePriority) =>
        new(Term, overridePriority, null)
        {
            ChangeColor = ChangeColor,
            TextColor = ColorStyle != null ? ColorStyle.Color : TextColor,
        };
}
