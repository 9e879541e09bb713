using Engine;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a colour that the current skin supplies.</summary>
public sealed class GameFactoryColorReference : AGameFactorySkinReference<GameFactorySkin, Color>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Color>? GetBundle(GameFactorySkin? skin) => skin?.Colors;
}
