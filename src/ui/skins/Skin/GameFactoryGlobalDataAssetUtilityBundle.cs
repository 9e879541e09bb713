/*
 * Pairs data asset values with GameFactoryGlobalDataAssetReference as the reference type and picks
 * the skin's GlobalDataAssets as their bundle, or null when there is no skin.
 */
using Engine.Assets;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a data asset.</summary>
[Serializable]
public sealed class GameFactoryGlobalDataAssetUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, DataAsset>
{
    public override Type TypeOfReference() => typeof(GameFactoryGlobalDataAssetReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, DataAsset>? GetBundle(GameFactorySkin? skin) => skin?.GlobalDataAssets;
}
