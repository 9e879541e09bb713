using Engine.Rendering;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a texture that the current skin supplies.</summary>
public sealed class GameFactoryTextureReference : AGameFactorySkinReference<GameFactorySkin, Texture>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Texture>? GetBundle(GameFactorySkin? skin) => skin?.Textures;
}
