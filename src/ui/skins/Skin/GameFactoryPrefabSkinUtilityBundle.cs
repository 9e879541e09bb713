/*
 * Pairs object templates with GameFactoryPrefabReference and picks the skin's Prefabs, not its
 * Managers, which hold SceneObject values too; without a skin it gives null.
 */
using Engine.Objects;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: an object template.</summary>
[Serializable]
public sealed class GameFactoryPrefabSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>
{
    public override Type TypeOfReference() => typeof(GameFactoryPrefabReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, SceneObject>? GetBundle(GameFactorySkin? skin) => skin?.Prefabs;
}
