using Engine;
using Engine.Localization;

namespace Keplo.GlossoUtils;

/// <summary>A localized string with a colour; a plain holder.</summary>
[Serializable]
public class GlossoColoredLocalizedString
{
    public LocalizedString LocalizedString;

    public Color Color = Color.White;
}
