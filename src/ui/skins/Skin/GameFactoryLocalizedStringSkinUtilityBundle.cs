/*
 * Pairs localized strings with GameFactoryLocalizedStringReference as the reference type and picks
 * the skin's LocalizedStrings as their bundle, or null when there is no skin.
 */
using Engine.Localization;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a localized string.</summary>
[Serializable]
public sealed class GameFactoryLocalizedStringSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, LocalizedString>
{
    public override Type TypeOfReference() => typeof(GameFactoryLocalizedStringReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, LocalizedString>? GetBundle(GameFactorySkin? skin) => skin?.LocalizedStrings;
}
