/*
 * Pairs rectangle snapshots with GameFactoryRectTransformReference as the reference type and picks
 * the skin's RectTransforms as their bundle, or null when there is no skin.
 */
using Keplo.DataStructures;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a rectangle transform snapshot.</summary>
[Serializable]
public sealed class GameFactoryRectTransformSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, RectTransformSnapshot>
{
    public override Type TypeOfReference() => typeof(GameFactoryRectTransformReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, RectTransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.RectTransforms;
}
