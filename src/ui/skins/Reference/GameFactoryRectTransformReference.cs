using Keplo.DataStructures;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a rectangle transform snapshot that the current skin supplies.</summary>
public sealed class GameFactoryRectTransformReference : AGameFactorySkinReference<GameFactorySkin, RectTransformSnapshot>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, RectTransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.RectTransforms;
}
