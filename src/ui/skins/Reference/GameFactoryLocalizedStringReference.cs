using Engine.Localization;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a localized string that the current skin supplies.</summary>
public sealed class GameFactoryLocalizedStringReference : AGameFactorySkinReference<GameFactorySkin, LocalizedString>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, LocalizedString>? GetBundle(GameFactorySkin? skin) => skin?.LocalizedStrings;
}
