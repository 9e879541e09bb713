/*
 * Pairs sprites with GameFactorySpriteReference as the reference type and picks the skin's Sprites
 * as their bundle, or null when there is no skin.
 */
using Engine.Rendering;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a sprite.</summary>
[Serializable]
public sealed class GameFactorySpriteSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, Sprite>
{
    public override Type TypeOfReference() => typeof(GameFactorySpriteReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Sprite>? GetBundle(GameFactorySkin? skin) => skin?.Sprites;
}
