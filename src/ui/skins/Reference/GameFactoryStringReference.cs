using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a text that the current skin supplies.</summary>
public sealed class GameFactoryStringReference : AGameFactorySkinReference<GameFactorySkin, string>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, string>? GetBundle(GameFactorySkin? skin) => skin?.Strings;
}
