using Engine.Objects;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for an object template that the current skin supplies.</summary>
public sealed class GameFactoryPrefabReference : AGameFactorySkinReference<GameFactorySkin, SceneObject>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>? GetBundle(GameFactorySkin? skin) => skin?.Prefabs;
}
