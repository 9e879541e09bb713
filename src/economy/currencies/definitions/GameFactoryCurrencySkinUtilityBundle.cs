/*
 * Connects a game skin's CurrencySkins with the reference type that reads them.
 */
using Keplo.CurrencySystem.Definitions;
using Keplo.GameFactory.Skin.Reference;

namespace Keplo.GameFactory.Skin;

/// <summary>The skin's values of kind: a currency look.</summary>
[Serializable]
public sealed class GameFactoryCurrencySkinUtilityBundle : AGameFactorySkinUtilityBundle<GameFactorySkin, ABaseCurrencySkin>
{
    public override Type TypeOfReference() => typeof(GameFactoryCurrencySkinReference);

    /// <summary>
    /// Selects the same CurrencySkins as GameFactoryCurrencySkinReference.GetBundle, so the two
    /// must change together; a null skin gives null.
    /// </summary>
    public override AGameFactorySkinUtilityBundle<GameFactorySkin, ABaseCurrencySkin>? GetBundle(GameFactorySkin? skin) => skin?.CurrencySkins;
}
