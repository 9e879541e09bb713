using Engine.Objects;
using Keplo.GameFactory.Skin;

namespace Keplo.GameFactory.Skin.Reference;

/// <summary>Stands for a manager object template that the current skin supplies.</summary>
public sealed class GameFactoryManagerReference : AGameFactorySkinReference<GameFactorySkin, SceneObject>
{
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>? GetBundle(GameFactorySkin? skin) => skin?.Managers;
}
