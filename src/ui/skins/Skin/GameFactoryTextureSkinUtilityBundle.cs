/*
 * Pairs textures with GameFactoryTextureReference as the reference type and picks the skin's
 * Textures as their bundle, or null when there is no skin.
 */
using Engine.Rendering;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a texture.</summary>
[Serializable]
public sealed class GameFactoryTextureSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, Texture>
{
    public override Type TypeOfReference() => typeof(GameFactoryTextureReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Texture>? GetBundle(GameFactorySkin? skin) => skin?.Textures;
}
