/*
 * Pairs manager templates with GameFactoryManagerReference and picks the skin's Managers, which
 * stay apart from Prefabs though both hold SceneObject values; without a skin it gives null.
 */
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a manager object template.</summary>
[Serializable]
public sealed class GameFactoryManagerUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>
{
    public override Type TypeOfReference() => typeof(GameFactoryManagerReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>? GetBundle(GameFactorySkin? skin) => skin?.Managers;
}
