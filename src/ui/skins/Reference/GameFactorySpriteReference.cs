using Engine.Rendering;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a sprite that the current skin supplies.</summary>
public sealed class GameFactorySpriteReference : AGameFactorySkinReference<GameFactorySkin, Sprite>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Sprite>? GetBundle(GameFactorySkin? skin) => skin?.Sprites;
}
