/*
 * Gives static access to the two definitions authored on the shared data object; both read as null
 * while there is no Instance, so callers have to allow for that.
 */
using Engine.Objects;
using Keplo.CurrencySystem.Definitions;
using Keplo.Data;

/// <summary>Names the game's two main currencies.</summary>
public sealed class CurrencyGlobalData : AGlobalDataObject<CurrencyGlobalData>
{
#pragma warning disable CS0649 // Authored fields are filled from the asset file.
    [Authored]
    private ABaseCurrencyDefinition? _Coins;

    [Authored]
    private ABaseCurrencyDefinition? _Gems;
#pragma warning restore CS0649

    public static ABaseCurrencyDefinition? Coins => Instance?._Coins;

    public static ABaseCurrencyDefinition? Gems => Instance?._Gems;
}
