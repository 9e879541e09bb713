using Engine.Assets;
using Engine.Objects;
using Keplo.DataStructures;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a data asset that the current skin supplies.</summary>
public sealed class GameFactoryGlobalDataAssetReference : AGameFactorySkinReference<GameFactorySkin, DataAsset>
{
    [Authored]
    private UType _AssetType = new();

    /// <summary>The kind of data asset this reference stands for.</summary>
    public Type? AssetType
    {
        get => _AssetType?.Type;
        set => _AssetType = new UType(value);
    }

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, DataAsset>? GetBundle(GameFactorySkin? skin) => skin?.GlobalDataAssets;
}
