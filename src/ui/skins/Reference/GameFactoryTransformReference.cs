using Keplo.DataStructures;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a transform snapshot that the current skin supplies.</summary>
public sealed class GameFactoryTransformReference : AGameFactorySkinReference<GameFactorySkin, TransformSnapshot>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, TransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.Transforms;
}
