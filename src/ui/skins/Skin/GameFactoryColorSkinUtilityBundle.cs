/*
 * Binds the generic bundle to colours: storage and lookup come from the base, and this class
 * supplies only the matching reference type and skin property.
 */
using Engine;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a colour.</summary>
[Serializable]
public sealed class GameFactoryColorSkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, Color>
{
    public override Type TypeOfReference() => typeof(GameFactoryColorReference);

    public override AGameFactorySkinUtilityBundle<GameFactorySkin, Color>? GetBundle(GameFactorySkin? skin) => skin?.Colors;
}
