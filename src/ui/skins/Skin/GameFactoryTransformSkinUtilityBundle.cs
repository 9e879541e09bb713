/*
 * Pairs transform snapshots with GameFactoryTransformReference as the reference type and picks the
 * skin's Transforms as their bundle, or null when there is no skin.
 */
using Keplo.DataStructures;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a transform snapshot.</summary>
[Serializable]
public sealed class GameFactoryTransformSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, TransformSnapshot>
{
    public override Type TypeOfReference() => typeof(GameFactoryTransformReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, TransformSnapshot>? GetBundle(GameFactorySkin? skin) => skin?.Transforms;
}
